using Minefold.Engine.Storage;
using Minefold.Game.Enemies;
using Minefold.Game.Tests.Levels;

namespace Minefold.Game.Tests.Saving;

/// <summary>A game killed mid-mining (no quit, no last save) comes back with the blocks' health at most a second behind.</summary>
public sealed class MiningSaveTests : IDisposable
{
    /// <summary>The store's timed save comes a second after a change; a frame or two more for its write.</summary>
    private const int MAX_LOST_FRAMES = 66;

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("minefold-mining-");

    public void Dispose() => _dir.Delete(recursive: true);

    [Fact]
    public void A_kill_while_blocks_are_mined_loses_at_most_a_second_of_their_health()
    {
        var savePath = Path.Combine(_dir.FullName, "save.json");
        using var store = new FileStore(savePath);
        var play = new BotGame(2, seed: 7, store: store);
        var history = new Dictionary<string, List<float>>();
        var spawns = play.Game.FindAll<EnemySpawnCell>();

        // Mined for a while: some blocks down, some half way. The kill comes once twenty seconds are
        // played and a block stands half mined (how soon that is depends on how quickly the bot plays).
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            if (frame >= 60 * 20 && spawns.Any(s => s.Enemy is { IsDied: false, CurrentHealthPercent: > 0.05f and < 0.9f })) break;
            play.Step();
            foreach (var spawn in spawns)
            {
                if (spawn.Enemy is not { } enemy) continue;
                var id = spawn.UniqueID!.ID;
                if (!history.TryGetValue(id, out var healths)) history[id] = healths = [];
                healths.Add(enemy.CurrentHealthPercent);
            }
        }

        var mined = spawns.Where(s => s.Enemy is { IsDied: false, CurrentHealthPercent: < 0.99f }).ToList();
        Assert.True(mined.Count > 0, "No block was being mined when the game was killed.");

        // What a kill leaves on disk: the file as the last timed save wrote it, whatever the game still
        // held in memory. The write itself runs on the wall clock, which this test outruns by far.
        store.WaitForTimedSave();
        var killedPath = Path.Combine(_dir.FullName, "killed.json");
        File.Copy(savePath, killedPath);
        using var killed = new FileStore(killedPath);
        var resumed = new GameDriver(seed: 8, store: killed);
        resumed.Step(10);

        foreach (var spawn in mined)
        {
            var id = spawn.UniqueID!.ID;
            var healths = history[id];
            var restored = resumed.FindAll<EnemySpawnCell>().Single(s => s.UniqueID!.ID == id).Enemy!.CurrentHealthPercent;
            var secondAgo = healths[Math.Max(0, healths.Count - 1 - MAX_LOST_FRAMES)];
            Assert.True(restored <= secondAgo + 1e-4f && restored >= healths[^1] - 1e-4f,
                $"{id}: restored at {restored}, mined down to {healths[^1]} at the kill and to {secondAgo} a second before.");
        }
    }
}
