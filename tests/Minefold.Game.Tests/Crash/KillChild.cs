using System.Diagnostics;
using Minefold.Engine.Diagnostics;
using Minefold.Engine.Storage;
using Minefold.Game.Tests.Levels;

namespace Minefold.Game.Tests.Crash;

/// <summary>
/// The entry point of this test assembly. The test runner never calls it; the kill test starts the
/// assembly as its own process with <see cref="ARGUMENT"/>: the game as `--headless --bot` plays it, on a
/// save file, paced to the real clock like a player's game, printing its digest after every frame.
/// </summary>
public static class KillChild
{
    public const string ARGUMENT = "--kill-child";

    public static int Main(string[] args)
    {
        if (args.Length != 3 || args[0] != ARGUMENT) return 2;
        var log = new Logger();
        log.AddSink(new StderrLogSink());
        var store = new FileStore(args[1], log);
        var play = new BotGame(seed: int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), store: store, targetWins: 0);
        var clock = Stopwatch.StartNew();
        var output = Console.Out;
        for (var frame = 1; ; frame++)
        {
            // At the game's own pace, so the store's timed save and its writes keep the real clock's time.
            var due = TimeSpan.FromSeconds(frame / 60.0) - clock.Elapsed;
            if (due > TimeSpan.Zero) Thread.Sleep(due);
            play.Step();
            output.WriteLine(BoardDigest.Of(play.Game));
            output.Flush();
        }
    }
}
