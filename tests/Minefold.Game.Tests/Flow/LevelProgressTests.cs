using Minefold.Game.Flow;
using Minefold.Game.Flow.Windows;
using Minefold.Game.Tests.Enemies;

namespace Minefold.Game.Tests.Flow;

public sealed class LevelProgressTests
{
    [Fact]
    public void The_bar_under_the_level_number_fills_with_each_felled_block_resumes_there_and_is_full_when_the_door_falls()
    {
        var level = new EnemyLevelFixture();
        var game = level.Game;
        float Bar() => game.Find<SceneUI>().GameWindow.ProgressImage!.FillAmount;
        Assert.Equal(0f, Bar());

        // Four blocks: the quick rock, the slow rock, the wall and the door.
        var miner = level.Buy();
        level.DragTo(miner, level.Cell(1, 4));
        game.RunUntil(() => level.Enemy("quick").IsDied, 300, "the quick rock to fall");
        game.Step();
        Assert.Equal(0.25f, Bar(), 3);

        // A new start shows the level where it stands, not an empty bar.
        level.Restart();
        game = level.Game;
        var ui = game.Find<SceneUI>();
        game.RunUntil(() => ui.GameWindow.IsShown, 240, "the game window");
        game.Step(30);
        Assert.Equal(0.25f, Bar(), 3);

        var levelRoot = game.Find<Level>();
        var seen = new List<float>();
        levelRoot.OnProgressUpdated.Listen(p => seen.Add(p.Progress));
        var wall = level.Enemy("wall");
        var door = level.Enemy("exit");
        game.Tap(game.World.ScreenSize * 0.5f);
        game.Step(45);
        var second = level.Buy();
        level.DragTo(second, level.Cell(1, 2));
        game.RunUntil(() => wall.IsDied, 300, "the wall to fall");
        game.Step();
        Assert.Equal(0.5f, Bar(), 3);
        // The shipped door takes minutes to mine; its fall is what counts here.
        door.Die();
        game.Step();
        Assert.Equal(new[] { 0.5f, 1f }, seen);
    }
}
