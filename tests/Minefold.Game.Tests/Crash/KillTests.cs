using System.Diagnostics;
using Minefold.Engine.Storage;

namespace Minefold.Game.Tests.Crash;

/// <summary>
/// The game played by the bot on a save file and killed with SIGKILL at random moments, over and over on
/// the same save, as a player's machine might crash: each new start must have every miner of the last
/// second once (none lost, none doubled) and every block's health from within that second.
/// </summary>
public sealed class KillTests : IDisposable
{
    /// <summary>Kills per run; MINEFOLD_KILLS sets more (100 for the full check, a few minutes).</summary>
    private const int DEFAULT_KILLS = 2;

    /// <summary>A timed save follows a change within a second; a third of a second more for a slow write on a busy machine.</summary>
    private const int WINDOW_FRAMES = 60 + 20;

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("minefold-kill-");

    public void Dispose() => _dir.Delete(recursive: true);

    [Fact]
    public void Killed_at_random_moments_the_game_loses_no_miner_and_at_most_a_second_of_mining()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("MINEFOLD_KILLS"), out var n) && n > 0 ? n : DEFAULT_KILLS;
        var random = new Random(90210);
        var save = Path.Combine(_dir.FullName, "save.json");
        var worstFramesLost = 0;
        var minersAtKills = new List<long>();
        var wins = 0;
        for (var kill = 0; kill < kills; kill++)
        {
            var history = RunAndKill(save, seed: kill + 1, playMilliseconds: random.Next(500, 4000));
            var last = history[^1];
            var window = history.Where(h => h.Frame >= last.Frame - WINDOW_FRAMES).ToList();

            using var store = new FileStore(save);
            Assert.Equal(StoreOrigin.SaveFile, store.Origin);
            var resumed = new GameDriver(seed: 1000 + kill, store: store);
            resumed.Step(10);
            var miners = BoardDigest.MinerSum(resumed);
            var (_, _, playerLevel, health) = BoardDigest.Parse(BoardDigest.Of(resumed));
            if (window.Any(h => h.PlayerLevel != playerLevel))
            {
                // Killed around a win: the won level's miners stay behind by design and the next level
                // starts afresh, with none of them and its own blocks.
                Assert.True(playerLevel >= window.Min(h => h.PlayerLevel), $"kill {kill} at frame {last.Frame}: the player level went back to {playerLevel}");
                Assert.Equal(0, miners);
                wins++;
                resumed.World.NotifyClosing();
                continue;
            }

            Assert.True(miners >= window.Min(h => h.Miners) && miners <= window.Max(h => h.Miners),
                $"kill {kill} at frame {last.Frame}: {miners} miners after the start, {window.Min(h => h.Miners)} to {window.Max(h => h.Miners)} in the last second");
            foreach (var (zone, restored) in health)
            {
                if (!last.Health.ContainsKey(zone)) continue;
                var low = window.Where(h => h.Health.ContainsKey(zone)).Min(h => h.Health[zone]);
                var high = window.Where(h => h.Health.ContainsKey(zone)).Max(h => h.Health[zone]);
                Assert.True(restored >= low - 1e-4f && restored <= high + 1e-4f,
                    $"kill {kill} at frame {last.Frame}: {zone} restored at {restored}, between {low} and {high} in the last second");
                // The mining lost: frames back to the last one whose health the save still shows.
                var shown = history.FindLastIndex(h => h.Health.TryGetValue(zone, out var v) && v >= restored - 1e-4f);
                if (shown >= 0) worstFramesLost = Math.Max(worstFramesLost, last.Frame - history[shown].Frame);
            }

            minersAtKills.Add(miners);
            resumed.World.NotifyClosing();
        }

        Console.WriteLine($"kill test: {kills} kills ({wins} around a win), no miner lost or doubled (miners at the restarts: {string.Join(",", minersAtKills)}); the most mining lost: {worstFramesLost} frames ({worstFramesLost / 60.0:F2} s)");
    }

    private static List<(int Frame, long Miners, int PlayerLevel, Dictionary<string, float> Health)> RunAndKill(string save, int seed, int playMilliseconds)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(KillChild).Assembly.Location);
        start.ArgumentList.Add(KillChild.ARGUMENT);
        start.ArgumentList.Add(save);
        start.ArgumentList.Add(seed.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var lines = new List<string>();
        var errors = new System.Text.StringBuilder();
        using var playing = new ManualResetEventSlim();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            playing.Set();
        };
        child.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        try
        {
            Assert.True(playing.Wait(TimeSpan.FromSeconds(30)), $"the game did not start: {errors}");
            Thread.Sleep(playMilliseconds);
        }
        finally
        {
            child.Kill(entireProcessTree: false);
            // Waits for the pipes' end too: every digest the game printed before the kill is read.
            child.WaitForExit();
        }

        lock (errors) Assert.False(errors.ToString().Contains("error", StringComparison.OrdinalIgnoreCase), errors.ToString());
        lock (lines) return lines.Select(BoardDigest.Parse).ToList();
    }

    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
