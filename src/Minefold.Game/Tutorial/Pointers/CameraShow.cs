using Minefold.Engine.Events;
using System.Collections;
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Routines;
using Minefold.Engine.Tweening;
using Minefold.Game.Cameras;
using Minefold.Game.Flow;
using Minefold.Game.Saving;

namespace Minefold.Game.Tutorial.Pointers;

/// <summary>
/// Shows the player something new once: the view glides to the object, the object pops up out of
/// nothing, the view comes back. Saved as "SHOW " + <see cref="Id"/>, so it plays once for the life of
/// the save, and only when the player can watch: once the object is active and, inside a level, once
/// the level is in play. <see cref="OnStartShow"/> comes when the view reaches the object and
/// <see cref="OnEndShow"/> when the view is back.
/// </summary>
public sealed class CameraShow : Behaviour
{
    public const string SAVE_PREFIX = "SHOW ";
    public const float DEFAULT_DELAY = 0.5f;
    public const float DEFAULT_BLEND_TIME = 1f;
    public const float DEFAULT_SHOW_DURATION = 0.5f;

    private BoolDataValueSavable? _saved;
    private bool _isPlaying;

    /// <summary>Names the show in the save; two shows with one id share one "already seen".</summary>
    public string Id { get; set; } = "";

    /// <summary>What is shown: it is grown from nothing while the camera looks at it.</summary>
    public Transform? Target { get; set; }

    /// <summary>Seconds between the show's start and the camera setting off.</summary>
    public float Delay { get; set; } = DEFAULT_DELAY;

    /// <summary>Seconds the camera takes to get there and back.</summary>
    public float BlendTime { get; set; } = DEFAULT_BLEND_TIME;

    /// <summary>Seconds the camera stays on the object once it has grown in.</summary>
    public float ShowDuration { get; set; } = DEFAULT_SHOW_DURATION;

    /// <summary>The level the show belongs to; it waits for that level's first tap. Null: no wait.</summary>
    public Level? Level { get; set; }

    public Signal OnStartShow { get; } = new();

    public Signal OnEndShow { get; } = new();

    /// <summary>This show has played (or begun to) in this save.</summary>
    public bool IsShown => Saved.Value;

    /// <summary>The show is running now.</summary>
    public bool IsPlaying => _isPlaying;

    private BoolDataValueSavable Saved => _saved ??= new BoolDataValueSavable(SAVE_PREFIX + Id);

    protected override void OnStart() => StartRoutine(Show());

    private IEnumerator Show()
    {
        if (Saved.Value || Target == null) yield break;
        var target = Target;
        while (!target.SceneObject.ActiveInHierarchy || (Level != null && !Level.LevelStarted)) yield return null;
        if (CameraProvider.Instance == null || target.SceneObject.IsDestroyed) yield break;

        _isPlaying = true;
        target.LocalScale = Vector3.Zero;
        yield return new WaitForSeconds(Delay);
        CameraProvider.SetTarget(target);
        CameraProvider.SetBlendTime(BlendTime);
        CameraProvider.ShowTarget();
        OnStartShow.Raise();
        yield return new WaitForSeconds(BlendTime);

        // Marked seen as the object starts to grow: a quit from here on does not show it again.
        target.TweenScale(1f, ShowDuration * 0.5f).SetEase(Ease.OutBack).SetLink(target.SceneObject);
        Saved.Value = true;
        Saved.Save();
        yield return new WaitForSeconds(ShowDuration);

        CameraProvider.ShowPlayer();
        yield return new WaitForSeconds(BlendTime);
        _isPlaying = false;
        OnEndShow.Raise();
    }

    protected override void OnDisable()
    {
        // Cut short (its level replaced, its object gone): the object must not stay shrunk, nor the view away.
        if (!_isPlaying) return;
        _isPlaying = false;
        if (Target != null && !Target.SceneObject.IsDestroyed) Target.LocalScale = Vector3.One;
        if (CameraProvider.Instance != null) CameraProvider.ShowPlayer();
    }
}
