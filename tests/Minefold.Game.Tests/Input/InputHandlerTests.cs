/*
 * Plays simulated touches through a GameDriver and checks which steps reach an input handler.
 * RecordingHandler logs D, H or U for each step it hears, so comparing its string pins both the
 * count and the order of the calls. Each test adds the handler to the world and steps the game
 * before the first gesture.
 */
using System.Numerics;
using Minefold.Engine.UI;

namespace Minefold.Game.Tests.Input;

public class InputHandlerTests
{
    [Fact]
    public void A_touch_on_the_board_goes_down_holds_and_comes_up_with_its_positions()
    {
        var game = new GameDriver();
        var handler = game.World.CreateObject("Handler").AddComponent<RecordingHandler>();
        game.Step();

        var from = game.ToScreen(Vector3.Zero);
        var to = from + new Vector2(40, 10);
        game.Press(from);
        game.Step();
        game.Move(to);
        game.Release(to);

        Assert.Equal("DHHU", handler.Calls.ToString());
        // The start stays at the press point while the current position follows the pointer to the
        // release.
        Assert.Equal(new Vector3(from, 0), handler.StartTouchPosition);
        Assert.Equal(new Vector3(to, 0), handler.CurrentTouchPosition);
    }

    [Fact]
    public void A_touch_that_begins_over_the_interface_never_reaches_the_board_and_an_inactive_handler_hears_nothing()
    {
        var game = new GameDriver();
        var canvas = game.World.CreateObject("Screen").AddComponent<Canvas>();
        var panel = game.World.CreateObject("Panel", canvas.Transform);
        panel.AddComponent<UiRect>().Pin(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(300, 200));
        var image = panel.AddComponent<Image>();
        var handler = game.World.CreateObject("Handler").AddComponent<RecordingHandler>();
        game.Step();

        // Starting on the panel and sliding onto the board is still the interface's touch.
        game.Press(game.ScreenCentreOf(image));
        game.Move(game.ToScreen(Vector3.Zero));
        game.Step(3);
        game.Release(game.ToScreen(Vector3.Zero));
        // The down and the holds are withheld, yet the release still arrives: a handler must cope
        // with an up that had no down before it.
        Assert.Equal("U", handler.Calls.ToString());

        handler.Calls.Clear();
        handler.IsActive = false;
        game.Tap(game.ToScreen(Vector3.Zero));
        Assert.Equal("", handler.Calls.ToString());

        // Switching the same handler back on shows that IsActive alone caused the silence.
        handler.IsActive = true;
        game.Tap(game.ToScreen(Vector3.Zero));
        Assert.Equal("DU", handler.Calls.ToString());
    }
}
