using System.Text.Json;
using Minefold.Game.Diagnostics;
using Minefold.Game.Flow;
using Minefold.Game.Tests.Levels;

namespace Minefold.Game.Tests.Resume;

/// <summary>
/// A quit at any moment of play and a new start give back the level as it was: board, blocks' health,
/// zones, farms, chests and money. The game before the quit is played by the bot, the same way a person would.
/// </summary>
public class ResumeTests
{
    /// <summary>Frames the new start is given to build the level; shorter than a block's one-second start, so nothing is mined yet.</summary>
    private const int LOAD_FRAMES = 10;

    /// <summary>Frames for flights and merges to land before the quit.</summary>
    private const int SETTLE_FRAMES = 30;

    /// <summary>Health drains every frame; a save taken at the quit may be a frame behind what was shown.</summary>
    private const double HEALTH_TOLERANCE = 0.01;

    [Theory]
    [InlineData(1, 20)] // the first miners on the board, the first block being mined
    [InlineData(2, 45)] // mid-level: blocks fallen and half mined
    [InlineData(2, 65)] // the farm and the chest out, the inner wall under attack
    [InlineData(5, 100)] // the busiest board
    public void A_quit_and_a_new_start_resume_the_level_as_it_was(int levelNumber, int seconds)
    {
        var play = new BotGame(levelNumber, seed: seconds);
        // A quit on the victory window starts the next level, which is the flow's business, not a resume.
        play.PlayUntil(() => play.Bot.Reports.Count > 0, seconds * 60);
        Assert.Empty(play.Bot.Reports);
        // The bot lifts its finger, and the miners it just dropped land: a merge still in the air when the
        // game closes is undone (the flying miner goes back to its cell), which is no loss but not this board.
        play.PlayUntil(() => play.Bot.IsIdle, 120);
        play.Game.Step(SETTLE_FRAMES);
        var before = Snapshot.Of(play.Game);
        Assert.True(before.Units.Count > 0, "The bot had put no miner on the board yet.");

        play.Game.World.NotifyClosing();
        var resumed = new GameDriver(seed: seconds + 1, store: play.Store);
        resumed.Step(LOAD_FRAMES);
        var after = Snapshot.Of(resumed);

        // An empty purse is topped up at every level start, a resumed one too.
        Assert.Equal(before.Money == 0 ? Level.START_MONEY : before.Money, after.Money);
        Assert.Equal(before.Units, after.Units);
        Assert.Equal(before.Zones, after.Zones);
        Assert.Equal(before.Farms, after.Farms);
        Assert.Equal(before.Chests, after.Chests);
        Assert.Equal(before.Health.Count, after.Health.Count);
        foreach (var (zone, health) in before.Health)
        {
            Assert.True(Math.Abs(health - after.Health[zone]) <= HEALTH_TOLERANCE, $"{zone}: health {health} before the quit, {after.Health[zone]} after.");
        }
    }

    /// <summary>What a resume must keep, read from the tester's state snapshot so the snapshot is checked too.</summary>
    private sealed record Snapshot(double Money, List<string> Units, List<string> Zones, List<string> Farms, List<string> Chests, Dictionary<string, double> Health)
    {
        public static Snapshot Of(GameDriver game)
        {
            using var json = JsonDocument.Parse(StateDump.ToJson(game.World));
            var root = json.RootElement;
            var units = new List<string>();
            foreach (var u in root.GetProperty("units").EnumerateArray())
                units.Add($"{u.GetProperty("cell")}:{u.GetProperty("type")}:{u.GetProperty("level")}:{u.GetProperty("absorbed")}");
            var zones = new List<string>();
            var health = new Dictionary<string, double>();
            foreach (var e in root.GetProperty("enemies").EnumerateArray())
            {
                var zone = e.GetProperty("zone").GetString()!;
                zones.Add($"{zone}:{e.GetProperty("died")}");
                health[zone] = e.GetProperty("health").GetDouble();
            }

            var farms = new List<string>();
            foreach (var f in root.GetProperty("farms").EnumerateArray()) farms.Add($"{f.GetProperty("id")}:{f.GetProperty("level")}");
            var chests = new List<string>();
            foreach (var c in root.GetProperty("chests").EnumerateArray()) chests.Add($"{c.GetProperty("id")}:{c.GetProperty("received")}");
            return new Snapshot(root.GetProperty("wallet").GetProperty("Money").GetDouble(), units, zones, farms, chests, health);
        }
    }
}
