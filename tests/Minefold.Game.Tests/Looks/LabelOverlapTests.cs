/*
 * Checks on screen rectangles that texts do not hide each other or the board. One test samples the
 * world-space labels through ScreenLabels while the bot plays; the other two wait for the tap
 * prompt, project each cell to the screen and compare it with the prompt's texts and hand image.
 * Screen Y grows downwards, so a cell's head has a smaller Y than its foot.
 */
using System.Numerics;
using Minefold.Engine.UI;
using Minefold.Game.Flow.Windows;
using Minefold.Game.Tests.Levels;

namespace Minefold.Game.Tests.Looks;

public sealed class LabelOverlapTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void No_label_over_the_board_covers_another_while_the_bot_plays_a_shipped_level(int levelNumber)
    {
        var game = new BotGame(levelNumber, seed: 19);
        var labels = new ScreenLabels();
        var seen = new List<string>();
        // Ends at the frame cap, at the bot's win, or once twelve overlaps are noted, which keeps
        // the failure message short.
        for (var frame = 0; frame < 5400 && !game.Bot.IsFinished && seen.Count < 12; frame++)
        {
            game.Step();
            // Reads the labels on frames 0, 30, 60 and so on; an overlap that comes and goes
            // between two samples is not seen.
            if (frame % 30 != 0) continue;
            labels.Read(game.Game.World);
            foreach (var overlap in labels.Overlaps()) seen.Add($"frame {frame}: {overlap}");
        }

        Assert.True(seen.Count == 0, string.Join("\n", seen));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_tap_to_play_prompt_covers_no_cell_a_miner_could_stand_in(int levelNumber)
    {
        var game = new BotGame(levelNumber).Game;
        game.WaitForPrompt();
        var prompt = game.Find<SceneUI>().GameWindow.ActionToPlay!;
        var parts = new List<UiElement>();
        prompt.SceneObject.GetComponentsInChildren(parts);
        foreach (var part in parts)
        {
            // Only texts and the hand are measured; other images of the prompt and parts without
            // screen bounds are passed over.
            if (part is not (TextLabel or Image { Sprite: UiSprite.Hand }) || !part.Rect.TryGetScreenBounds(out var bounds)) continue;
            foreach (var cell in game.Grid.Cells)
            {
                // A miner stands about a cell's width tall over its cell's stand point.
                var foot = game.ToScreen(cell.UnitStandPoint.Position);
                var head = game.ToScreen(cell.UnitStandPoint.Position + new Vector3(0f, 1f, 0f));
                // Takes a strip 20 pixels to either side of the foot, from head to foot. With the
                // foot at Y 600 and the head at 560, a text from 500 to 550 is clear, while one
                // reaching 570 covers the cell if it also meets the strip sideways.
                var covers = bounds.X < foot.X + 20f && foot.X - 20f < bounds.X + bounds.Width && bounds.Y < foot.Y && head.Y < bounds.Y + bounds.Height;
                Assert.False(covers, $"the prompt's {part.Name} at {bounds} covers {cell.Name} at {foot}");
            }
        }
    }

    [Theory]
    [InlineData(1, 800, 600)]
    [InlineData(5, 540, 960)]
    [InlineData(6, 540, 960)]
    [InlineData(6, 800, 600)]
    [InlineData(6, 1080, 1920)]
    public void The_tap_to_play_prompt_covers_no_block_and_no_miner_also_on_a_level_longer_than_the_screen(int levelNumber, int width, int height)
    {
        var game = new BotGame(levelNumber).Game;
        // The size is set before the wait, so the prompt is placed for this screen and not for the
        // default one.
        game.World.ScreenSize = new Vector2(width, height);
        game.WaitForPrompt();
        game.Step(2);
        var prompt = game.Find<SceneUI>().GameWindow.ActionToPlay!;
        var parts = new List<UiElement>();
        prompt.SceneObject.GetComponentsInChildren(parts);
        foreach (var part in parts)
        {
            if (part is not (TextLabel or Image { Sprite: UiSprite.Hand }) || !part.Rect.TryGetScreenBounds(out var bounds)) continue;
            foreach (var cell in game.Grid.Cells)
            {
                // Empty, unlocked cells may lie under the prompt here; only cells with something
                // standing in them count.
                if (!(cell.HasEnemy || cell.IsLocked || cell.CurrentUnit != null)) continue;
                // What stands in a cell fills it from its near edge up to about a cell's width above it.
                var near = game.ToScreen(cell.UnitStandPoint.Position - new Vector3(0f, 0f, 0.5f));
                var head = game.ToScreen(cell.UnitStandPoint.Position + new Vector3(0f, 1f, 0f));
                // Half a cell's width in pixels at its near edge, so the strip scales with the
                // screen size and the camera. A near point at X 270 with the cell's left edge at
                // 240 gives 30, a strip from 240 to 300.
                var half = MathF.Abs(near.X - game.ToScreen(cell.UnitStandPoint.Position - new Vector3(0.5f, 0f, 0.5f)).X);
                var covers = bounds.X < near.X + half && near.X - half < bounds.X + bounds.Width && bounds.Y < near.Y && head.Y < bounds.Y + bounds.Height;
                Assert.False(covers, $"the prompt's {part.Name} at {bounds} covers {cell.Name} at {near}");
            }
        }

        // A board that fits the portrait window keeps the prompt at home, under the bar.
        if (levelNumber < 6 && height > width) Assert.Equal(0f, prompt.PlacementDrop);
    }
}
