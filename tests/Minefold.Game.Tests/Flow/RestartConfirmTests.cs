/*
 * Walks the restart prompt through its answers in one running game: not offered before play
 * starts, ignored by a tap beside it, cancelled, and at last accepted. The steps build on each
 * other, since the same level object and wallet are checked after each answer.
 */
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Flow;

namespace Minefold.Game.Tests.Flow;

public sealed class RestartConfirmTests
{
    [Fact]
    public void Restart_asks_first_a_cancel_or_a_tap_beside_the_panel_keeps_the_level_and_only_yes_wipes_it()
    {
        var flow = new FlowDriver();
        var panel = flow.Ui.RestartConfirmWindow!;

        // Before the first tap nothing is asked and the prompt keeps waiting for its tap.
        flow.TapRestartButton();
        flow.Game.Step(20);
        Assert.False(panel.IsShown);
        Assert.True(flow.Ui.GameWindow.ActionToPlay!.IsWaiting);
        Assert.False(flow.Level.LevelStarted);

        flow.Game.TapToPlay();
        // The level object is kept to compare by identity: a rebuilt level would be another
        // instance even under the same name.
        var first = flow.Level;
        // The level starts with 20, so 35 more makes 55. A wipe shows as a fall back to 20.
        ResourceHandler.AddResource(ResourceType.Money, 35f, true);
        flow.TapRestartButton();
        flow.Game.Step(20);
        Assert.True(panel.IsShown);
        Assert.Same(first, flow.Level);
        Assert.Equal(55f, ResourceHandler.GetResourceCount(ResourceType.Money));

        // A tap on the dimmed board beside the panel answers nothing and plays nothing.
        flow.Game.Tap(flow.Game.World.ScreenSize * new System.Numerics.Vector2(0.5f, 0.95f));
        flow.Game.Step(20);
        Assert.True(panel.IsShown);

        flow.Answer(panel.CancelButton!);
        flow.Game.Step(30);
        Assert.False(panel.IsShown);
        Assert.False(panel.Canvas.Enabled);
        Assert.Same(first, flow.Level);
        Assert.False(first.IsDestroyed);
        Assert.True(first.LevelStarted);
        Assert.Equal(55f, ResourceHandler.GetResourceCount(ResourceType.Money));

        // This call has to give the yes as well as press the button, as no separate answer follows
        // before the level is gone.
        flow.TapRestart();
        flow.WaitForLevel();
        Assert.True(first.IsDestroyed);
        Assert.Equal(20f, ResourceHandler.GetResourceCount(ResourceType.Money));
        Assert.False(panel.IsShown);
        Assert.True(flow.Ui.GameWindow.ActionToPlay!.IsWaiting);
    }
}
