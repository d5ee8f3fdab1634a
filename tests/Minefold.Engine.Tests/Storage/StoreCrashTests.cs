/*
 * Proves that killing a process in the middle of saving leaves a readable save. Each round starts
 * StoreCrashChild on the same save path, kills it a random time after its first reported flush,
 * then reopens the save here and compares the values with the counter stored beside them. The
 * child resumes from the saved counter, so the rounds build on one another and an early loss would
 * still show later.
 */
using System.Diagnostics;
using Minefold.Engine.Storage;

namespace Minefold.Engine.Tests.Storage;

public sealed class StoreCrashTests : IDisposable
{
    private const int KILLS = 20;

    private readonly TempSaveDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_saver_killed_at_random_moments_always_leaves_a_whole_save_with_every_flushed_value()
    {
        // The fixed seed repeats the same delays on each run; where the child stands when killed
        // still depends on scheduling.
        var random = new Random(20240611);
        var lastFlushed = 0;
        for (var kill = 0; kill < KILLS; kill++)
        {
            var reported = RunAndKill(random.Next(0, 120));
            Assert.True(reported > 0, "the child never reported a flushed save");
            lastFlushed = Math.Max(lastFlushed, reported);

            // Disposed at the end of the round, before the next child opens the same path.
            using var store = _dir.Open(out var log);
            Assert.Empty(log.Lines);
            Assert.Equal(StoreOrigin.SaveFile, store.Origin);
            var count = store.GetInt("count");
            // The save may be ahead of the report: the child can be killed after a timed save, or
            // between Flush and printing the count. It must not be behind.
            Assert.True(count >= lastFlushed, $"kill {kill}: the save holds {count}, the child had flushed {lastFlushed}");
            Assert.Equal(count * 0.1f, store.GetFloat("money"));
            Assert.Equal("n" + count, store.GetString("tag"));
            Assert.Equal(StoreCrashChild.FillerFor(count), store.GetString("filler"));
            Assert.Empty(_dir.BrokenFiles());
        }
    }

    /// <summary>Starts the saver, lets it run the given milliseconds past its first flush, SIGKILLs it, and returns the last count it reported as flushed.</summary>
    private int RunAndKill(int millisecondsAfterFirstFlush)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(StoreCrashChild).Assembly.Location);
        start.ArgumentList.Add(StoreCrashChild.ARGUMENT);
        start.ArgumentList.Add(_dir.SavePath);

        var last = 0;
        using var firstFlush = new ManualResetEventSlim();
        var errors = new System.Text.StringBuilder();
        using var child = new Process { StartInfo = start };
        // Handlers run on other threads, hence the volatile write and the event. The null line
        // that marks the end of output fails the parse and is ignored.
        child.OutputDataReceived += (_, e) =>
        {
            if (!int.TryParse(e.Data, out var value)) return;
            Volatile.Write(ref last, value);
            firstFlush.Set();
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
            Assert.True(firstFlush.Wait(TimeSpan.FromSeconds(15)), $"the child did not start: {errors}");
            Thread.Sleep(millisecondsAfterFirstFlush);
        }
        finally
        {
            child.Kill(entireProcessTree: false);
            // Without a timeout this also waits for the redirected output to be drained, so the
            // final count and errors are in before they are read below.
            child.WaitForExit();
        }

        Assert.False(errors.ToString().Contains("error:", StringComparison.Ordinal), errors.ToString());
        return Volatile.Read(ref last);
    }

    private static string DotnetHost()
    {
        // Reuses the running host when it is dotnet itself; under another runner executable it
        // takes DOTNET_HOST_PATH, then whatever dotnet is on the PATH.
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
