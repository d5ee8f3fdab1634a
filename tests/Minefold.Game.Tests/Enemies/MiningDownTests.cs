/*
 * Pins down the timing of mining: a second in which the health holds, then an even drain over the
 * block's full time, which shrinks as the miner's power grows. The tests use the fixture's "quick"
 * and "slow" rocks, drag miners beside them and read health, time left and timer text as frames
 * run. Buying and dragging play frames themselves, so values to compare are captured just before
 * the step under test.
 */
using Minefold.Game.Enemies;
using Minefold.Game.Mining;

namespace Minefold.Game.Tests.Enemies;

public sealed class MiningDownTests
{
    [Fact]
    public void One_equal_miner_fells_the_quickest_block_three_seconds_after_it_starts_counting_down_whole_seconds()
    {
        var level = new EnemyLevelFixture();
        var game = level.Game;
        var block = level.Enemy("quick");
        var startedAt = -1.0;
        var diedAt = -1.0;
        // Only the first start counts; -1 means that it hasn't happened yet.
        block.UnitStartAttack.Listen(() => { if (startedAt < 0) startedAt = level.Now; });
        block.Died.Listen(_ => diedAt = level.Now);
        var shownNearEnd = "";

        var miner = level.Buy();
        // Equal power is a precondition: the full time scales with block power over miner power,
        // so another ratio could change the expected three seconds.
        Assert.Equal(block.Data.Power, miner.Power);
        level.DragTo(miner, level.Cell(1, 4));
        game.RunUntil(() => startedAt >= 0, 60, "the miner to start on the block");
        // The full time is raised to two seconds; the health holds for the first second.
        Assert.Equal(Enemy.MIN_FULL_TIME_TO_KILL, block.FullTimeToKill);
        Assert.Equal("2s", block.EnemyUI!.TimerText!.Text);
        // 0.9 s stays inside the one-second hold, so the health must still be exactly full.
        level.Seconds(0.9f);
        Assert.Equal(1f, block.CurrentHealthPercent);
        game.RunUntil(() =>
        {
            // Keeps the last text seen with under a quarter second left. The time is rounded up,
            // so it must read "1s" and not "0s".
            if (block.CurrentTimeToKill is > 0f and < 0.25f) shownNearEnd = block.EnemyUI.TimerText.Text;
            return block.IsDied;
        }, 240, "the block to fall");

        // One second of hold plus two of draining makes 3 s; the margin covers whole frames.
        Assert.InRange(diedAt - startedAt, 2.95, 3.1);
        Assert.Equal("1s", shownNearEnd);
        // Its coin lies where it stood, worth what its zone gives.
        var coin = game.FindAll<MiningResourceBase>().Find(c => !c.IsCollected);
        Assert.NotNull(coin);
        Assert.Equal(7f, coin!.Price);
    }

    [Fact]
    public void A_merge_that_raises_the_miners_power_shortens_the_time_left_at_once_keeping_the_health()
    {
        var level = new EnemyLevelFixture();
        var game = level.Game;
        var block = level.Enemy("slow");
        var miner = level.Buy();
        level.DragTo(miner, level.Cell(2, 4));
        game.RunUntil(() => block.CurrentHealthPercent < 0.9f, 180, "the block to drain");
        var second = level.Buy();
        // Taken after the purchase, because the first miner goes on draining the block while the
        // second is bought.
        var healthBefore = block.CurrentHealthPercent;
        var timeBefore = block.CurrentTimeToKill;
        var powerBefore = miner.Power;

        // Dropping the second miner on the first one's cell merges them, and the first survives
        // with more power.
        level.DragTo(second, level.Cell(2, 4));
        game.RunUntil(() => miner.Power > powerBefore, 30, "the merge to raise the miner's power");

        // Only the frames of the drag and the merge drained in between, at the old rate.
        Assert.InRange(block.CurrentHealthPercent, healthBefore - 0.06f, healthBefore);
        // With a miner's power of 2 this would be 12 * 1 / 2 = 6 s. At a health of 0.85 the time
        // left would then be 5.1 s, shown rounded up as 6.
        var expectedFull = MathF.Max(Enemy.MIN_FULL_TIME_TO_KILL, 12f * block.Data.Power / miner.Power);
        Assert.Equal(expectedFull, block.FullTimeToKill, 3);
        Assert.Equal(block.FullTimeToKill * block.CurrentHealthPercent, block.CurrentTimeToKill, 2);
        Assert.True(block.CurrentTimeToKill < timeBefore * 0.7f, $"{block.CurrentTimeToKill} s left, {timeBefore} s before the merge");
        Assert.Equal(EnemyUI.FormatTime((int)MathF.Ceiling(block.CurrentTimeToKill)), block.EnemyUI!.TimerText!.Text);
    }

    [Fact]
    public void The_last_miner_leaving_keeps_the_health_and_shows_the_power_again_and_the_next_resumes_after_a_second()
    {
        var level = new EnemyLevelFixture();
        var game = level.Game;
        var block = level.Enemy("slow");
        var ui = block.EnemyUI!;
        var miner = level.Buy();
        level.DragTo(miner, level.Cell(2, 4));
        game.RunUntil(() => block.CurrentHealthPercent <= 0.6f, 600, "the block to drain to 0.6");
        Assert.True(block.Health.ProgressBar!.IsShown);
        Assert.Equal(1f, ui.TimerCanvasGroup!.Alpha);
        Assert.Equal(0f, ui.PowerCanvasGroup!.Alpha);
        // The 0.5 stage is the first at or below 0.6: the block shows its cracks.
        Assert.Equal("Rock.StoneCracked", block.EnemyModel!.MeshFilter!.SharedMesh);

        // Cell (2, 3) meets the rock at (3, 4) only at a corner, which is out of the miner's
        // reach.
        level.DragTo(miner, level.Cell(2, 3));
        game.RunUntil(() => block.Units.Count == 0, 30, "the miner to let go");
        var kept = block.CurrentHealthPercent;
        level.Seconds(1f);
        // Exact equality over a full second: the health neither drains on nor grows back.
        Assert.Equal(kept, block.CurrentHealthPercent);
        Assert.False(block.IsDraining);
        Assert.Equal(0f, ui.TimerCanvasGroup.Alpha);
        Assert.False(block.Health.ProgressBar.IsShown);
        Assert.Equal(1f, ui.PowerCanvasGroup.Alpha);

        level.DragTo(miner, level.Cell(2, 4));
        game.RunUntil(() => block.Units.Count == 1, 30, "the miner to start again");
        // A new start brings a new hold second, so nothing has drained after 0.9 s.
        level.Seconds(0.9f);
        Assert.Equal(kept, block.CurrentHealthPercent);
        level.Seconds(0.5f);
        // 1.4 s less the hold leaves about 0.4 s of draining at 1/12 per second, roughly 0.033,
        // which lies inside this band.
        Assert.InRange(block.CurrentHealthPercent, kept - 0.06f, kept - 0.01f);
    }
}
