using System.Text.Json;
using Minefold.Window.Tests.Support;

namespace Minefold.Window.Tests;

[Collection(WindowCollection.NAME)]
public sealed class CameraDragTests(WindowFixture fixture)
{
    /// <summary>A save that stands at the long sixth level, its lessons and its door show behind it.</summary>
    private static string SaveAtLongLevel()
    {
        var save = GameProcess.NewSaveDirectory();
        var ints = new Dictionary<string, int>
        {
            ["CurrentLevelNumber"] = 5,
            ["Level"] = 6,
            ["TutorialCompleted"] = 1,
            ["BoolDataValue SHOW level6.door"] = 1,
        };
        var file = new Dictionary<string, object> { ["version"] = 1, ["ints"] = ints, ["floats"] = new Dictionary<string, float>(), ["strings"] = new Dictionary<string, string>() };
        File.WriteAllText(Path.Combine(save, "save.json"), JsonSerializer.Serialize(file));
        return save;
    }

    [Fact]
    public void A_drag_on_bare_ground_moves_the_view_and_stops_at_the_border_and_a_drag_from_a_miner_moves_the_miner_only()
    {
        using var game = GameSession.Start(fixture.Display, SaveAtLongLevel());
        game.TapToPlay(StartScreen.BoardMiddle);
        var start = game.Snapshot();
        Assert.Equal(5, start.LevelIndex);
        var z0 = start.Camera!.Z;

        // At the window's left edge, beside the board: bare ground, no miner there.
        var top = new ScreenPoint(12, 420);
        var bottom = new ScreenPoint(12, 820);
        game.Drag(top, bottom);
        var once = game.WaitFrames(GameSession.CLICK_FRAMES);
        Assert.True(once.Camera!.Z > z0 + 1, $"the view did not move with the drag: z {z0} -> {once.Camera.Z}");

        // Again and again: the view goes on up the shaft until the border, then stays.
        var zs = new List<double> { once.Camera.Z };
        for (var i = 0; i < 6; i++)
        {
            game.Drag(top, bottom);
            zs.Add(game.WaitFrames(GameSession.CLICK_FRAMES).Camera!.Z);
        }

        Assert.True(zs[^1] > zs[0] + 1, $"the view stopped too soon: {string.Join(", ", zs)}");
        Assert.Equal(zs[^1], zs[^2], 2);
        Assert.Equal(zs[^1], zs[^3], 2);

        // Back down to the yard (the start is the near border), then a miner from the shop. Each drag's glide
        // is let finish, as on the way up: a press during a glide stops the view where it is (the finger takes
        // hold of the ground there), so back-to-back drags on a slow machine fell short of home.
        for (var i = 0; i < 8; i++)
        {
            game.Drag(bottom, top);
            game.WaitFrames(GameSession.CLICK_FRAMES);
        }

        var home = game.WaitFrames(GameSession.CLICK_FRAMES);
        Assert.Equal(z0, home.Camera!.Z, 2);
        game.ClickAndSettle(Assert.Single(home.Boxes).Screen);
        var bought = game.WaitForState(s => s.Units.Count == 1, "a miner bought");
        var miner = bought.Units[0];

        // Down on the miner and far along the board: the miner moves to another cell, the view stays.
        game.Drag(miner.Screen, new ScreenPoint(miner.Screen.X, miner.Screen.Y + 180));
        var moved = game.WaitFrames(2 * GameSession.CLICK_FRAMES);
        Assert.Equal(z0, moved.Camera!.Z, 2);
        var after = Assert.Single(moved.Units);
        Assert.NotEqual(miner.Cell, after.Cell);
    }
}
