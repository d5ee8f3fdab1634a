using System.Globalization;
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Engine.Input;
using Minefold.Game;
using Minefold.Game.Flow;
using Minefold.Game.Scenes;
using Minefold.Game.Tutorial.Pointers;

namespace Minefold.Bench.Cases;

/// <summary>
/// A fresh save's first lesson left alone: the shipped first level after the tap to play, its first
/// step running with the hand looping its tap over the crate and the instruction shown, nobody touching.
/// What the tutorial costs a frame while it waits: the driver, the step, the hand's sequence.
/// </summary>
public sealed class TutorialHandCase : IBenchCase
{
    /// <summary>Frames the boot and the prompt may take before the case gives up.</summary>
    public const int BOOT_FRAME_CAP = 600;

    private World _world = null!;
    private float _minAlpha = 1f;
    private float _maxAlpha;
    private float _maxTap;

    public string Name => "tutorial-hand";

    public string Description => "a fresh save's first lesson on the first level: the hand loops its tap over the crate, nobody touches";

    public void Setup(World world, HeadlessHost host)
    {
        _world = world;
        var pointer = new ScriptedPointer();
        world.Input.Source = pointer;
        GameSetup.Configure(world, new GameConfig { ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") });
        world.Scenes.LoadSceneNow(GameSetup.BOOT_SCENE_INDEX);
        RunUntil(host, () => world.FindFirst<Minefold.Game.Flow.Windows.SceneUI>() is { IsWaitingForTapToPlay: true }, "the tap prompt");
        var middle = world.ScreenSize * 0.5f;
        pointer.Press(middle);
        host.RunFrame();
        pointer.Release(middle);
        host.RunFrame();
        RunUntil(host, () => HandUI.Instance is { Gesture: HandGesture.Tap }, "the first lesson's hand");
    }

    public void BeforeFrame(int frame)
    {
        if (HandUI.Instance is not { } hand) return;
        _minAlpha = MathF.Min(_minAlpha, hand.HandAlpha);
        _maxAlpha = MathF.Max(_maxAlpha, hand.HandAlpha);
        _maxTap = MathF.Max(_maxTap, hand.TapAlpha);
    }

    public void Report(TextWriter output)
    {
        var hand = HandUI.Instance;
        var step = _world.FindFirst<Minefold.Game.Tutorial.Tutorial>()?.CurrentElement?.Name ?? "none";
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"step: {step}, gesture: {hand?.Gesture}, loops played: {hand?.HandSequence.CompletedLoops}"));
        output.WriteLine(string.Create(c, $"hand alpha seen: {_minAlpha:0.00} to {_maxAlpha:0.00}, tap mark up to {_maxTap:0.00}"));
    }

    private static void RunUntil(HeadlessHost host, Func<bool> condition, string what)
    {
        for (var frame = 0; !condition(); frame++)
        {
            if (frame >= BOOT_FRAME_CAP) throw new InvalidOperationException($"Waited {BOOT_FRAME_CAP} frames for {what}.");
            host.RunFrame();
        }
    }
}
