using System.Diagnostics;
using Minefold.Engine.Diagnostics;
using Minefold.Engine.Storage;

namespace Minefold.Engine.Tests.Storage;

/// <summary>
/// The entry point of this test assembly. The test runner never calls it; the crash test starts the assembly
/// as its own process with <see cref="ARGUMENT"/> to get a saver it can kill at any moment.
/// </summary>
public static class StoreCrashChild
{
    public const string ARGUMENT = "--store-crash-child";

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != ARGUMENT) return 2;
        Run(args[1]);
        return 0;
    }

    /// <summary>The values a save with this counter holds; the test checks a reopened save against them.</summary>
    public static string FillerFor(int count) => new('m', count * 37 % 6000);

    private static void Run(string path)
    {
        var log = new Logger();
        log.AddSink(new StderrLogSink());
        var store = new FileStore(path, log);
        var count = store.GetInt("count");
        var clock = Stopwatch.StartNew();
        while (true)
        {
            count++;
            store.SetInt("count", count);
            store.SetFloat("money", count * 0.1f);
            store.SetString("tag", "n" + count);
            store.SetString("filler", FillerFor(count));
            // Timed saves run on the worker thread between the explicit ones, so both paths get killed mid-write.
            store.Tick(clock.Elapsed.TotalSeconds * 50);
            if (count % 2 == 0)
            {
                store.Flush();
                Console.Out.WriteLine(count);
                Console.Out.Flush();
            }
        }
    }
}
