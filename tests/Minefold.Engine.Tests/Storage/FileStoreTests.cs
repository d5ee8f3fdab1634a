/*
 * Tests the save store against real files: what round-trips, what happens to damaged or unwritable
 * files, and when changes are written without being asked. The usual pattern is to write through
 * one store or put raw text at the save path, open another store there, and check its values, its
 * origin and the log lines it produced. Opening tries the save file, then the backup, then starts
 * fresh, and moves files it cannot use aside. Saving happens through Flush, through disposal, or
 * by Tick handing a timed save to a worker, so tests of the timed kind have to wait for the file.
 */
using System.Text;
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Engine.Storage;

namespace Minefold.Engine.Tests.Storage;

public sealed class FileStoreTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so each gets its own
    /// save directory.
    /// </summary>
    private readonly TempSaveDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<float> Floats => new()
    {
        0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 123456789012345f, 9.99999944E+14f,
    };

    [Fact]
    public void A_nan_or_an_infinity_is_refused_on_write_and_dropped_on_read_with_one_line_each()
    {
        using (var store = _dir.Open(out var writeLog))
        {
            store.SetFloat("money", 5f);
            store.SetFloat("money", float.NaN);
            store.SetFloat("money", float.NaN);
            store.SetFloat("health", float.PositiveInfinity);
            Assert.Equal(5f, store.GetFloat("money"));
            Assert.False(store.HasKey("health"));
            // Three refused writes give two lines: the repeated NaN for money is reported once,
            // and health has its own. The earlier 5 stays in place.
            Assert.Equal(2, writeLog.Lines.Count(line => line.Contains("refused")));
        }

        // 1e39 is valid JSON but above the largest float, about 3.4e38, so it counts as an
        // infinity. Three of the four floats are dropped while level and ore survive, so one bad
        // number does not make the whole file broken.
        File.WriteAllText(_dir.SavePath, "{\"version\":1,\"ints\":{\"level\":3},\"floats\":{\"money\":\"NaN\",\"gems\":\"-Infinity\",\"health\":1e39,\"ore\":0.5}}");
        using var reopened = _dir.Open(out var readLog);

        Assert.Equal(StoreOrigin.SaveFile, reopened.Origin);
        Assert.Equal(3, reopened.GetInt("level"));
        Assert.Equal(0.5f, reopened.GetFloat("ore"));
        Assert.False(reopened.HasKey("money") || reopened.HasKey("gems") || reopened.HasKey("health"));
        Assert.Equal(3, readLog.Lines.Count);
        Assert.All(readLog.Lines, line => Assert.Contains("dropped", line));
        Assert.Empty(_dir.BrokenFiles());
    }

    /// <summary>Section names a damaged file may hold: another case, or a byte that is not UTF-8.</summary>
    public static TheoryData<string, byte[]> GarbledSections() => new()
    {
        { "upper case", Encoding.UTF8.GetBytes("{\"version\":1,\"INTS\":{\"coins\":7}}") },
        { "bad UTF-8", [.. Encoding.UTF8.GetBytes("{\"version\":1,\"in"), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("ts\":{\"coins\":7}}")] },
    };

    [Theory]
    [MemberData(nameof(GarbledSections))]
    public void A_section_this_game_does_not_know_is_a_broken_file_and_the_backup_is_tried(string what, byte[] content)
    {
        // Two flushes are needed: the second moves the save with 100 into the backup, so 100 in
        // the result proves the backup was read and not the save with 200.
        using (var first = _dir.Open(out _))
        {
            first.SetInt("coins", 100);
            first.Flush();
            first.SetInt("coins", 200);
            first.Flush();
        }

        File.WriteAllBytes(_dir.SavePath, content);
        using var store = _dir.Open(out var log);

        Assert.Equal(StoreOrigin.Backup, store.Origin);
        Assert.Equal(100, store.GetInt("coins"));
        Assert.Contains("starting from the backup", Assert.Single(log.Lines));
        // The damaged file is compared byte for byte, because reading it as text would hide the
        // invalid byte.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(_dir.BrokenFiles())));
        Assert.True(File.Exists(_dir.BackupPath), what);
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_come_back_bit_for_bit(float value)
    {
        // There is no Flush here: disposing the store is what writes the change.
        using (var store = _dir.Open(out _)) store.SetFloat("money", value);

        using var reopened = _dir.Open(out _);
        // Bits are compared because -0 equals 0 as a float and would hide a lost sign. The default
        // of 42 is none of the tested values, so a missing key fails too.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("money", 42f)));
    }

    [Fact]
    public void Every_kind_round_trips_and_keeps_its_kind()
    {
        using (var store = _dir.Open(out _))
        {
            store.SetInt("level", 3);
            store.SetInt("min", int.MinValue);
            // A whole number stored as a float is the case most easily read back as an int.
            store.SetFloat("three", 3f);
            store.SetString("name", "Grüße \"quoted\"\n\u0001 ☃");
            store.SetString("empty", "");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
        }

        using var reopened = _dir.Open(out var log);
        Assert.Equal(StoreOrigin.SaveFile, reopened.Origin);
        Assert.Equal(3, reopened.GetInt("level"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(3f, reopened.GetFloat("three"));
        Assert.Equal("Grüße \"quoted\"\n\u0001 ☃", reopened.GetString("name"));
        // An empty string is a stored value and must not be mistaken for a missing key.
        Assert.True(reopened.HasKey("empty"));
        Assert.False(reopened.HasKey("gone"));
        // An int read as a float (or the other way) is the default: the kinds never blur on disk.
        Assert.Equal(-1f, reopened.GetFloat("level", -1f));
        Assert.Equal(-1, reopened.GetInt("three", -1));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_missing_file_starts_fresh_and_flush_keeps_the_previous_save_as_backup()
    {
        using var store = _dir.Open(out var log);
        Assert.Equal(StoreOrigin.Fresh, store.Origin);
        Assert.Single(log.Lines);

        store.Flush();
        Assert.False(File.Exists(_dir.SavePath), "a flush with nothing changed writes nothing");

        store.SetInt("coins", 1);
        store.Flush();
        store.SetInt("coins", 2);
        store.Flush();

        // Opening a store directly on each path shows what the two files hold: the newest value in
        // the save and the one before it in the backup.
        Assert.Equal(2, _dir.Open(out _, _dir.SavePath).GetInt("coins"));
        Assert.Equal(1, _dir.Open(out _, _dir.BackupPath).GetInt("coins"));
        Assert.False(File.Exists(store.TempPath));
    }

    public static TheoryData<string, string> BadFiles()
    {
        // A valid file, used here only to be cut in half for the truncated case.
        var good = "{\"version\":1,\"ints\":{\"coins\":12345,\"level\":7},\"floats\":{\"money\":0.1},\"strings\":{\"name\":\"miner\"}}";
        return new TheoryData<string, string>
        {
            { "garbage", "\u0000\u00ffnot json at all" },
            { "truncated", good[..(good.Length / 2)] },
            { "empty", "" },
            { "wrong version", "{\"version\":9,\"ints\":{}}" },
            { "no version", "{\"ints\":{\"coins\":1}}" },
            { "array root", "[1,2,3]" },
            { "null", "null" },
            { "wrong value type", "{\"version\":1,\"ints\":{\"coins\":\"many\"}}" },
            { "int out of range", "{\"version\":1,\"ints\":{\"coins\":99999999999}}" },
            { "one key two kinds", "{\"version\":1,\"ints\":{\"coins\":1},\"floats\":{\"coins\":1.5}}" },
            { "null string", "{\"version\":1,\"strings\":{\"name\":null}}" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_kept_aside_with_one_line_and_the_game_starts_fresh(string what, string content)
    {
        // Written without a byte order mark, so the empty case is a file of zero bytes.
        File.WriteAllText(_dir.SavePath, content, new UTF8Encoding(false));

        using var store = _dir.Open(out var log);

        Assert.Equal(StoreOrigin.Fresh, store.Origin);
        Assert.Empty(store.Entries);
        // One line has to tell the whole story: where the file was kept and that play starts
        // fresh.
        var line = Assert.Single(log.Lines);
        var kept = Assert.Single(_dir.BrokenFiles());
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Contains(kept, line);
        Assert.Contains("starting fresh", line);
        // The bad file is moved, not copied, so nothing is left at the save path for the next
        // start to trip over.
        Assert.False(File.Exists(_dir.SavePath), what);

        // Play goes on and saves normally afterwards.
        store.SetInt("coins", 5);
        store.Flush();
        Assert.Equal(5, _dir.Open(out _).GetInt("coins"));
    }

    [Fact]
    public void A_bad_file_falls_back_to_a_good_backup_and_restores_the_save_from_it()
    {
        using (var first = _dir.Open(out _))
        {
            first.SetInt("coins", 100);
            first.Flush();
            first.SetInt("coins", 200);
            first.Flush();
        }

        var saved = File.ReadAllText(_dir.SavePath);
        // Dropping the last seven characters leaves the JSON unclosed, as when a write is cut
        // short.
        File.WriteAllText(_dir.SavePath, saved[..(saved.Length - 7)]);

        using var store = _dir.Open(out var log);

        Assert.Equal(StoreOrigin.Backup, store.Origin);
        Assert.Equal(100, store.GetInt("coins"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("starting from the backup", line);
        Assert.Single(_dir.BrokenFiles());
        // Values taken from the backup count as unsaved, so the flush below writes a good save
        // file again without any new change.
        Assert.True(store.HasUnsavedChanges);
        store.Flush();
        Assert.Equal(100, _dir.Open(out _).GetInt("coins"));
    }

    [Fact]
    public void A_bad_file_with_a_bad_backup_keeps_both_aside_and_starts_fresh()
    {
        File.WriteAllText(_dir.SavePath, "{\"version\":1,\"ints\":{\"co");
        File.WriteAllText(_dir.BackupPath, "garbled");

        using var store = _dir.Open(out var log);

        Assert.Equal(StoreOrigin.Fresh, store.Origin);
        // Two damaged files still give a single line, while both are kept aside.
        var line = Assert.Single(log.Lines);
        Assert.Contains("backup", line);
        Assert.Equal(2, _dir.BrokenFiles().Length);
        Assert.False(File.Exists(_dir.BackupPath));
    }

    [Fact]
    public void A_save_that_is_a_directory_is_left_alone_and_nothing_is_written()
    {
        Directory.CreateDirectory(_dir.SavePath);

        using var store = _dir.Open(out var log);
        store.SetInt("coins", 1);
        store.Flush();

        // With a directory in the way the store keeps values in memory only: the flush neither
        // fails nor adds a second line, and the directory is not moved aside as a broken file
        // would be.
        Assert.True(store.IsMemoryOnly);
        Assert.Equal(1, store.GetInt("coins"));
        Assert.Single(log.Lines);
        Assert.True(Directory.Exists(_dir.SavePath));
        Assert.Empty(_dir.BrokenFiles());
    }

    [Fact]
    public void An_unwritable_place_is_one_line_and_the_game_goes_on_in_memory_until_saving_works()
    {
        // A file where the save directory should be: creating the directory fails even for root.
        var blocker = Path.Combine(_dir.Directory, "blocker");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "save.json");
        using var store = _dir.Open(out var log, path);
        // Clears what opening logged, so that only lines about saving are counted.
        log.Lines.Clear();

        // Five failed saves in a row must log one line, not five, while the latest value stays
        // readable and marked as unsaved.
        for (var i = 0; i < 5; i++)
        {
            store.SetInt("coins", i);
            store.Flush();
        }

        Assert.Equal(4, store.GetInt("coins"));
        Assert.True(store.HasUnsavedChanges);
        var line = Assert.Single(log.Lines);
        Assert.Contains("could not write the save file", line);

        File.Delete(blocker);
        // No new change is made: the flush succeeds because the earlier ones are still pending,
        // and it creates the missing directory itself.
        store.Flush();
        Assert.False(store.HasUnsavedChanges);
        Assert.Contains("works again", log.Lines[^1]);
        Assert.Equal(4, _dir.Open(out _, path).GetInt("coins"));
    }

    [Fact]
    public void Changes_save_by_themselves_about_a_second_after_they_were_made()
    {
        using var store = _dir.Open(out _);
        store.SetInt("coins", 8);
        var t = 20.0;
        // The time is passed in by the caller in seconds, so the test needs no real waiting. This
        // call, the first after the change, starts the delay.
        store.Tick(t);

        // Changes keep coming every frame; they must not push the timed save back forever.
        for (var frame = 0; frame < 50; frame++)
        {
            store.SetFloat("money", frame);
            store.Tick(t += 1.0 / 60);
        }

        // 50 frames are about 0.83 s. The next 20 bring it to about 1.17 s, past the delay counted
        // from the first change.
        Assert.False(File.Exists(_dir.SavePath), "saved well before a second passed");
        for (var frame = 0; frame < 20; frame++)
        {
            store.SetFloat("money", frame);
            store.Tick(t += 1.0 / 60);
        }

        // The file is written by a worker, so it may appear some time after the tick that asked
        // for it.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(_dir.SavePath), TimeSpan.FromSeconds(5)));
        // Changes made after the timed save was handed over are still pending; without this flush
        // the last money value, 19, might not be on disk.
        store.Flush();
        Assert.Equal(8, _dir.Open(out _).GetInt("coins"));
        Assert.Equal(19f, _dir.Open(out _).GetFloat("money"));
    }

    [Fact]
    public void A_timed_save_costs_the_game_thread_no_allocation_and_each_one_lands()
    {
        using var store = _dir.Open(out _);
        store.Reserve(8);
        var t = 0.0;
        // The first timed save brings up what every later one reuses (the snapshot lists, the pool's thread).
        SaveOnTimer(store, ref t, 1);
        store.WaitForTimedSave();

        for (var coins = 2; coins <= 6; coins++)
        {
            // The counter covers only the current thread, so what the worker allocates while
            // writing is left out. Waiting and reading back happen after the measurement for the
            // same reason.
            var before = GC.GetAllocatedBytesForCurrentThread();
            SaveOnTimer(store, ref t, coins);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // Waiting here keeps each save finished before the next begins, so every value can be
            // checked on disk.
            store.WaitForTimedSave();
            Assert.Equal(coins, _dir.Open(out _).GetInt("coins"));
        }
    }

    // A change, then frames until the timed save goes to the worker.
    private static void SaveOnTimer(FileStore store, ref double t, int coins)
    {
        store.SetInt("coins", coins);
        // The first tick notices the change at time t and the second comes just past the delay, so
        // both are needed. The time is passed by reference so that it keeps moving forward from
        // one save to the next.
        store.Tick(t);
        t += FileStore.AUTO_FLUSH_DELAY + 0.1;
        store.Tick(t);
    }

    [Fact]
    public void The_frame_loop_saves_a_change_by_itself()
    {
        using var store = _dir.Open(out _);
        // The world is given the store, and the test itself never ticks or flushes it, so a file
        // can only appear if running frames does the saving.
        var host = new HeadlessHost(new World(store));
        host.RunFrame();
        store.SetInt("coins", 3);

        host.Run(50);
        Assert.False(File.Exists(_dir.SavePath), "saved well before a second passed");
        host.Run(20);

        Assert.True(SpinWait.SpinUntil(() => File.Exists(_dir.SavePath), TimeSpan.FromSeconds(5)));
        Assert.Equal(3, _dir.Open(out _).GetInt("coins"));
    }
}
