using Minefold.Engine.Storage;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Flow;
using Minefold.Game.Flow.Windows;
using Minefold.Game.Tests.Data;

namespace Minefold.Game.Tests;

/// <summary>
/// Boots the real game on a copy of the shipped data whose only level is one the test wrote, so the
/// board, its drag controller, the shop and every service are the game's own: a fixture that builds
/// second copies of them on top of the game gets two answers to one touch.
/// </summary>
internal static class LevelGame
{
    /// <summary>Frames the prompt, the boot fades and the start money's coins may take.</summary>
    public const int SETTLE_FRAME_CAP = 240;

    private static readonly Dictionary<string, ContentFixture> Copies = new();
    private static readonly object CopiesGate = new();

    static LevelGame()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => DeleteCopies();
    }

    /// <summary>Boots the game on a content copy listing only this level; the level stands built when it returns.</summary>
    public static GameDriver Boot(string levelName, string levelJson, IKeyValueStore? store = null)
    {
        var content = CopyFor(levelName, levelJson);
        return new GameDriver(store: store, config: new GameConfig { ContentDirectory = content.Directory });
    }

    /// <summary>
    /// Waits for the tap prompt and for the windows' boot fades (a fading window still takes touches),
    /// taps to play, and lets the prompt fade and the start money's coins land in the counter.
    /// </summary>
    public static void TapToPlay(GameDriver game)
    {
        var ui = game.Find<SceneUI>();
        game.RunUntil(() => ui.GameWindow.IsShown && ui.GameWindow.ActionToPlay!.IsWaiting && ui.GameWindow.CanvasGroup.Interactable
            && !ui.VictoryWindow.Canvas.Enabled && !ui.LosingWindow.Canvas.Enabled, SETTLE_FRAME_CAP, "the tap prompt");
        game.Tap(game.World.ScreenSize * 0.5f);
        Assert.True(game.Find<Level>().LevelStarted, "The tap did not start the level.");
        game.Step(45);
        var view = game.Find<ResourceView>();
        var counter = view.ElementOf(ResourceType.Money)!;
        game.RunUntil(() => view.FlyingIconCount == 0 && counter.CurrentResourceCount == ResourceHandler.GetResourceCount(ResourceType.Money),
            SETTLE_FRAME_CAP, "the start money to land");
    }

    /// <summary>One copy per level text for the whole run: the game only reads it, and copying is the slow part.</summary>
    private static ContentFixture CopyFor(string levelName, string levelJson)
    {
        lock (CopiesGate)
        {
            var key = levelName + "\n" + levelJson;
            if (Copies.TryGetValue(key, out var copy)) return copy;
            copy = new ContentFixture();
            copy.Write("levels/levels.json", $$"""{ "levels": [ "{{levelName}}" ] }""");
            copy.Write($"levels/{levelName}.json", levelJson);
            Copies[key] = copy;
            return copy;
        }
    }

    private static void DeleteCopies()
    {
        lock (CopiesGate)
        {
            foreach (var copy in Copies.Values) copy.Dispose();
            Copies.Clear();
        }
    }
}
