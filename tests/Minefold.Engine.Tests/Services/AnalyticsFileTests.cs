/*
 * Tests a size-limited line file that moves itself aside when the next line would not fit. Lines
 * are handed over with Write and reach the disk separately, so each test calls WaitUntilWritten
 * before it checks the outcome. The first two tests read the files only after the writer has been
 * disposed.
 */
using Minefold.Engine.Services;

namespace Minefold.Engine.Tests.Services;

public sealed class AnalyticsFileTests
{
    /// <summary>
    /// A fresh random name for each call keeps tests from finding each other's files.
    /// </summary>
    private static string NewDirectory()
    {
        var dir = Path.Combine(Path.GetTempPath(), "minefold-analytics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void Lines_arrive_in_order_and_a_full_file_moves_aside_for_a_new_one()
    {
        var path = Path.Combine(NewDirectory(), AnalyticsFile.FILE_NAME);
        var line = "{\"n\":" + new string('7', 40) + "}"; // 47 bytes and a newline
        using (var file = new AnalyticsFile(path, maxBytes: 200))
        {
            // Every pair of sevens becomes the two-digit line number, so the length stays the
            // same. With a one-byte newline four lines take 188 bytes and a fifth would make 235,
            // over the limit of 200.
            for (var i = 0; i < 10; i++) file.Write(line.Replace("77", i.ToString("00"), StringComparison.Ordinal));
            Assert.True(file.WaitUntilWritten(TimeSpan.FromSeconds(5)));
            Assert.Null(file.Failure);
            Assert.Equal(path + AnalyticsFile.PREVIOUS_SUFFIX, file.PreviousPath);
        }

        // Four lines fit in 200 bytes: lines 0-3, 4-7, then 8-9; the oldest file is dropped.
        var current = File.ReadAllLines(path);
        var previous = File.ReadAllLines(path + AnalyticsFile.PREVIOUS_SUFFIX);
        Assert.Equal(2, current.Length);
        Assert.StartsWith("{\"n\":08", current[0], StringComparison.Ordinal);
        Assert.StartsWith("{\"n\":09", current[1], StringComparison.Ordinal);
        Assert.Equal(4, previous.Length);
        Assert.StartsWith("{\"n\":04", previous[0], StringComparison.Ordinal);
        Assert.True(new FileInfo(path + AnalyticsFile.PREVIOUS_SUFFIX).Length <= 200);
    }

    [Fact]
    public void A_run_after_a_restart_appends_and_the_limit_counts_what_was_already_there()
    {
        var path = Path.Combine(NewDirectory(), AnalyticsFile.FILE_NAME);
        File.WriteAllText(path, new string('x', 150) + "\n");
        using (var file = new AnalyticsFile(path, maxBytes: 200))
        {
            // The old line is 151 bytes with its newline and this one adds 8, making 159. The next
            // needs 61 and would reach 220, so it starts a new file; counting only this run's
            // bytes would give 69 and no move.
            file.Write("{\"a\":1}");
            file.Write(new string('y', 60));
            Assert.True(file.WaitUntilWritten(TimeSpan.FromSeconds(5)));
        }

        Assert.Equal([new string('y', 60)], File.ReadAllLines(path));
        Assert.Equal(2, File.ReadAllLines(path + AnalyticsFile.PREVIOUS_SUFFIX).Length);
    }

    [Fact]
    public void A_path_that_cannot_be_written_is_reported_once_and_later_lines_are_dropped_quietly()
    {
        var dir = NewDirectory(); // a directory where the file should be
        using var file = new AnalyticsFile(dir);
        file.Write("{}");
        Assert.True(file.WaitUntilWritten(TimeSpan.FromSeconds(5)));
        Assert.Contains(dir, file.Failure);
        // A write after the failure must still count as finished, or the wait below would time
        // out.
        file.Write("{}");
        Assert.True(file.WaitUntilWritten(TimeSpan.FromSeconds(1)));
    }
}
