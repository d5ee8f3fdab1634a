using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.Tweening;

namespace Minefold.Game.Board;

/// <summary>
/// The second half of a flash of one model, back to its own colour or to no glow. Each model has one,
/// kept for the flasher's life: a new flash kills the model's tweens before it sets this again.
/// </summary>
internal sealed class FlashReturn
{
    private readonly Behaviour _owner;

    public FlashReturn(Behaviour owner)
    {
        _owner = owner;
        ColorBack = OnColorBack;
        GlowBack = OnGlowBack;
    }

    public MeshRenderer? Renderer { get; set; }

    public float Duration { get; set; }

    public Color BackColor { get; set; }

    public Action ColorBack { get; }

    public Action GlowBack { get; }

    private void OnColorBack() => Renderer?.TweenColor(BackColor, Duration).SetEase(Ease.InOutSine).SetLink(_owner.SceneObject);

    private void OnGlowBack() => Renderer?.TweenEmission(Color.Clear, Duration).SetEase(Ease.InOutSine).SetLink(_owner.SceneObject);
}
