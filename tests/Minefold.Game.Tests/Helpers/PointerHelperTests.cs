/*
 * Checks with the scripted pointer that a press on a button clicks it and counts as over the
 * interface, while a press on the board does neither. The button is built by hand on its own
 * canvas.
 */
using System.Numerics;
using Minefold.Engine.UI;
using Minefold.Game.Helpers;

namespace Minefold.Game.Tests.Helpers;

public class PointerHelperTests
{
    [Fact]
    public void A_tap_on_a_button_clicks_it_and_counts_as_over_the_interface_while_the_board_does_not()
    {
        var game = new GameDriver();
        var canvas = game.World.CreateObject("Screen").AddComponent<Canvas>();
        var obj = game.World.CreateObject("Shop", canvas.Transform);
        obj.AddComponent<UiRect>().Pin(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(300, 200));
        var image = obj.AddComponent<Image>();
        var clicks = 0;
        obj.AddComponent<Button>().OnClick.Listen(() => clicks++);
        game.Step();

        var overUi = false;
        game.Press(game.ScreenCentreOf(image));
        // Read between press and release, while the pointer is still down on the button.
        overUi = Helper.IsPointerOverUI();
        game.Release(game.ScreenCentreOf(image));
        Assert.True(overUi);
        Assert.Equal(1, clicks);

        game.TapUi<Image>("Shop");
        Assert.Equal(2, clicks);

        // The world origin projects to a spot clear of the button, so the click count has to stay
        // at 2.
        game.Press(game.ToScreen(Vector3.Zero));
        Assert.False(Helper.IsPointerOverUI());
        game.Release(game.ToScreen(Vector3.Zero));
        Assert.Equal(2, clicks);
    }
}
