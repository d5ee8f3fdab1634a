using Minefold.Engine.Storage;
using Minefold.Engine.UI;
using Minefold.Game.Enemies;
using Minefold.Game.Flow;
using Minefold.Game.Flow.Windows;
using Minefold.Game.Tests.Data;

namespace Minefold.Game.Tests.Flow;

/// <summary>
/// The game booted on a content copy with three small levels ("one", "two" in the first pass and "after"
/// once all are won), plus the few moves every flow test makes: tap to play, restart, fell the door, continue.
/// </summary>
internal sealed class FlowDriver
{
    public const int FRAME_CAP = 240;

    public FlowDriver(bool randomizer = false, Action<MemoryStore>? save = null, Action<ContentFixture>? content = null)
    {
        var files = new Dictionary<string, string?>
        {
            ["levels/one.json"] = ContentFixture.TINY_LEVEL,
            ["levels/two.json"] = ContentFixture.TINY_LEVEL,
            ["levels/after.json"] = ContentFixture.TINY_LEVEL,
            ["levels/tiny.json"] = null,
            ["levels/levels.json"] = $$"""
                { "levels": [ "one", "two" ], "levelsAfterCompleted": [ "after" ], "levelRandomizerAfterAllLevelsCompleted": {{(randomizer ? "true" : "false")}} }
                """,
        };
        var store = new MemoryStore();
        save?.Invoke(store);
        Game = GameDriver.OnContent(files, store, edit: content);
        WaitForLevel();
    }

    public GameDriver Game { get; }

    public PrefabBasedLevelManager Manager => Game.Find<PrefabBasedLevelManager>();

    public Level Level => Manager.CurrentLevel ?? throw new InvalidOperationException("No level is loaded.");

    public SceneUI Ui => Game.Find<SceneUI>();

    /// <summary>The name of the level template on the board.</summary>
    public string LevelName => Level.SceneObject.Name;

    /// <summary>
    /// Steps until a level has started, its game window has faded in with the prompt waiting, and the
    /// result windows have faded out (a fading window still holds touches, as it should).
    /// </summary>
    public void WaitForLevel()
    {
        Game.RunUntil(() => Manager.CurrentLevel is { IsDestroyed: false } level && Started(level), FRAME_CAP, "the level to start");
        Game.WaitForPrompt();
    }

    /// <summary>Taps the round restart button and, when the level asks first, answers yes.</summary>
    public void TapRestart()
    {
        TapRestartButton();
        if (!Ui.RestartConfirmWindow!.IsShown) return;
        Answer(Ui.RestartConfirmWindow.ConfirmButton!);
    }

    public void TapRestartButton() => TapButton(Ui.GameWindow.RestartButton!.SceneObject.GetComponent<Image>()!);

    /// <summary>Waits for the confirm panel to take touches and taps one of its buttons.</summary>
    public void Answer(Minefold.Game.Services.Buttons.MyButton button)
    {
        Game.RunUntil(() => Ui.RestartConfirmWindow!.CanvasGroup.Interactable, FRAME_CAP, "the confirm panel to take touches");
        TapButton(button.SceneObject.GetComponent<Image>()!);
    }

    /// <summary>Lets the window's fade-in finish so its buttons take touches, then taps continue.</summary>
    public void TapContinue()
    {
        Game.RunUntil(() => Ui.VictoryWindow.CanvasGroup.Interactable, FRAME_CAP, "the victory window to take touches");
        TapButton(Ui.VictoryWindow.ContinueButton!.SceneObject.GetComponent<Image>()!);
    }

    public void FellDoor() => EnemyWinLevelDoor.RaiseDoorDestroyed(Game.World);

    private void TapButton(Image image)
    {
        // Buttons pop in over a quarter second; a tap on a half-grown button may miss its edge.
        Game.Step(30);
        Game.TapUi(image);
    }

    private static bool Started(Level level) => level.SceneObject.ActiveInHierarchy && level.IsActiveAndEnabled && level.LevelProgress.MaxValue > 0f;
}
