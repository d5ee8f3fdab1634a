using System.Runtime.CompilerServices;
using Minefold.Engine.UI;

namespace Minefold.Game.Flow.Windows;

/// <summary>
/// The alpha accessors and end-of-fade steps of one canvas group, made once per group and kept while it
/// lives. Panels fade in and out all through play; fresh closures for every fade would be garbage each
/// time. One record per group is enough: a new fade of a group always kills the one before it.
/// </summary>
internal sealed class CanvasGroupFade
{
    private static readonly ConditionalWeakTable<CanvasGroup, CanvasGroupFade> _byGroup = new();

    private readonly CanvasGroup _group;

    private CanvasGroupFade(CanvasGroup group)
    {
        _group = group;
        GetAlpha = ReadAlpha;
        SetAlpha = WriteAlpha;
        Shown = OnShown;
        HideStarted = OnHideStarted;
    }

    public Func<float> GetAlpha { get; }

    public Action<float> SetAlpha { get; }

    /// <summary>The end of a fade in: touches back on when asked, then the caller's callback.</summary>
    public Action Shown { get; }

    /// <summary>The start of a fade out that switches touches off.</summary>
    public Action HideStarted { get; }

    /// <summary>Whether the running fade in gives the group its touches back at its end.</summary>
    public bool IsChangingInteract { get; set; }

    /// <summary>The caller's callback of the running fade in.</summary>
    public Action? ShownCallback { get; set; }

    public static CanvasGroupFade Of(CanvasGroup group)
    {
        if (_byGroup.TryGetValue(group, out var fade)) return fade;
        fade = new CanvasGroupFade(group);
        _byGroup.AddOrUpdate(group, fade);
        return fade;
    }

    private float ReadAlpha() => _group.Alpha;

    private void WriteAlpha(float value) => _group.Alpha = value;

    private void OnShown()
    {
        if (IsChangingInteract)
        {
            _group.Interactable = true;
            _group.BlocksRaycasts = true;
        }

        var callback = ShownCallback;
        ShownCallback = null;
        callback?.Invoke();
    }

    private void OnHideStarted()
    {
        _group.Interactable = false;
        _group.BlocksRaycasts = false;
    }
}
