/*
 * Checks the logger's line format and counters through a sink in memory, and that writing through
 * a file sink stops allocating once warmed up. Both tests give the logger a clock that reads a
 * local variable, so changing the variable sets the time printed on the next line. The file is
 * read back only after its sink is disposed, and deleted even when an assertion fails.
 */
using Minefold.Engine.Diagnostics;

namespace Minefold.Engine.Tests.Diagnostics;

public sealed class LoggerTests
{
    [Fact]
    public void Lines_carry_the_time_and_level_and_a_long_message_whole()
    {
        var time = 1.25;
        var log = new Logger(() => time);
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var longMessage = new string('x', 1000);

        log.Info("started");
        time = 62.5;
        log.Warning("low on coins");
        log.Error(longMessage);
        log.Info("after the long one");

        Assert.Equal(["[1.250] started", "[62.500] warning: low on coins", "[62.500] error: " + longMessage, "[62.500] after the long one"], sink.Lines);
        Assert.Equal(1, log.WarningCount);
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void A_line_written_to_a_file_allocates_nothing()
    {
        var path = Path.Combine(Path.GetTempPath(), "minefold-logger-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            var time = 0.0;
            var log = new Logger(() => time);
            using (var file = new FileLogSink(path))
            {
                log.AddSink(file);
                // The first line makes the file's buffers and the runtime's number formatting ready.
                log.Info("[MyAds] InterstitialLoaded");
                // Counts this thread's allocations alone, so tests running on other threads cannot
                // disturb the result.
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < 50; i++)
                {
                    time += 0.016;
                    log.Info("[MyAds] InterstitialLoaded");
                }

                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            }

            var lines = File.ReadAllLines(path);
            // One warm-up line plus 50 counted ones; the last is stamped 50 * 0.016 = 0.800.
            Assert.Equal(51, lines.Length);
            Assert.Equal("[0.800] [MyAds] InterstitialLoaded", lines[^1]);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
