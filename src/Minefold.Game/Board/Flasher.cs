using System.Collections;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.Tweening;
using Minefold.Game.Helpers;

namespace Minefold.Game.Board;

/// <summary>
/// A short colour flash on a model: toward <see cref="FlashColor"/> and back, each half over
/// <see cref="FlashDuration"/> with a soft in-out ease. Emission flashes return to no glow; main-colour
/// flashes return to the model's own colour, which stands for the untinted white of a material tint.
/// </summary>
public sealed class Flasher : Behaviour
{
    private Color? _mainBase;
    private Color? _skinnedBase;

    // One way back per flashed model, made with it: blocks and miners flash at every hit and merge, and
    // a pooled model's first flash in play would make them.
    private readonly FlashReturn _mainReturn;
    private readonly FlashReturn _skinnedReturn;

    public Flasher()
    {
        _mainReturn = new FlashReturn(this);
        _skinnedReturn = new FlashReturn(this);
    }

    public MeshRenderer? MeshRenderer { get; set; }

    /// <summary>A second model flashed with the first (a unit's animated body).</summary>
    public MeshRenderer? SkinnedMeshRenderer { get; set; }

    public Color FlashColor { get; set; } = new(0.45f, 0.38f, 0.2f, 1f);

    public float FlashDuration { get; set; } = 0.15f;

    /// <summary>Flash by itself for as long as the object lives, pausing twice the flash duration between flashes.</summary>
    public bool IsAutoFlash { get; set; }

    /// <summary>Flash the main colour instead of the emission.</summary>
    public bool IsFlashMainColor { get; set; }

    public void Play()
    {
        if (Component.IsAlive(MeshRenderer)) Flash(MeshRenderer!, ref _mainBase, _mainReturn);
        if (Component.IsAlive(SkinnedMeshRenderer)) Flash(SkinnedMeshRenderer!, ref _skinnedBase, _skinnedReturn);
    }

    protected override void OnStart()
    {
        if (IsAutoFlash) StartRoutine(AutoFlash());
    }

    private IEnumerator AutoFlash()
    {
        while (true)
        {
            Play();
            yield return Helper.GetWait(FlashDuration * 2f);
        }
    }

    private void Flash(MeshRenderer renderer, ref Color? baseColor, FlashReturn flashReturn)
    {
        renderer.KillTweens();
        var duration = FlashDuration;
        flashReturn.Renderer = renderer;
        flashReturn.Duration = duration;
        if (IsFlashMainColor)
        {
            // The colour before the first flash is the one to come back to, even if a flash is cut short.
            baseColor ??= renderer.Color;
            flashReturn.BackColor = baseColor.Value;
            renderer.TweenColor(FlashColor, duration).SetEase(Ease.InOutSine).SetLink(SceneObject).OnComplete(flashReturn.ColorBack);
        }
        else
        {
            renderer.TweenEmission(FlashColor, duration).SetEase(Ease.InOutSine).SetLink(SceneObject).OnComplete(flashReturn.GlowBack);
        }
    }
}
