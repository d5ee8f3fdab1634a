/*
 * Runs once, from the constructor, to fill Values and decide the store's Origin. Open reads the
 * save through ReadFile, and only a bad one leads to OpenAfterBadSave, which calls TryMoveAside
 * and then puts the backup through the same ReadFile. Expected file and parse failures come back
 * as a ReadResult or a bool with a reason, and the two opening methods turn them into log lines.
 * Where a save stays on disk unread or unmovable, IsMemoryOnly is set, which makes Tick and
 * OnFlush return before they write.
 */
using System.Globalization;
using System.Text.Json;
using Minefold.Engine.Diagnostics;

namespace Minefold.Engine.Storage;

/// <summary>
/// Opening: a missing save starts fresh; a bad one is moved aside (never deleted, the player may want it
/// back) and the game starts from the backup when that reads well, else fresh. All of it is told in one line.
/// </summary>
public sealed partial class FileStore
{
    /// <summary>
    /// Bad means the bytes were read but can't be used, so the file may be moved aside. Unreadable
    /// means the contents were never seen, so the file may be fine and has to stay where it is.
    /// </summary>
    private enum ReadResult
    {
        Good,
        Missing,
        Bad,
        Unreadable,
    }

    private StoreOrigin Open()
    {
        switch (ReadFile(Path, out var values, out var problem, out var dropped))
        {
            case ReadResult.Good:
                Load(values!);
                ReportDropped(Path, dropped);
                return StoreOrigin.SaveFile;
            // An existing backup is not consulted here; only a bad save leads to it.
            case ReadResult.Missing:
                Report(LogLevel.Info, $"no save file at {Path}; starting fresh");
                return StoreOrigin.Fresh;
            case ReadResult.Unreadable:
                IsMemoryOnly = true;
                Report(LogLevel.Error, $"could not read the save file {Path} ({OneLine(problem)}); it is left as it is, the game starts fresh and saves nothing this run");
                return StoreOrigin.Fresh;
            default:
                return OpenAfterBadSave(problem);
        }
    }

    /// <summary>
    /// The move comes first because it frees Path: the next write then finds no save there and
    /// renames its temporary file into place, leaving the backup untouched until the write after
    /// that.
    /// </summary>
    private StoreOrigin OpenAfterBadSave(string problem)
    {
        if (!TryMoveAside(Path, out var keptAt, out var moveError))
        {
            // Saving now would push the bad file into the backup slot and, one save later, out of existence.
            IsMemoryOnly = true;
            Report(LogLevel.Error, $"the save file {Path} is {OneLine(problem)} and could not be moved aside ({OneLine(moveError)}); it is left as it is, the game starts fresh and saves nothing this run");
            return StoreOrigin.Fresh;
        }

        var found = $"the save file {Path} is {OneLine(problem)}; kept it as {keptAt}";
        switch (ReadFile(BackupPath, out var values, out var backupProblem, out var dropped))
        {
            case ReadResult.Good:
                Load(values!);
                ReportDropped(BackupPath, dropped);
                // Rewrite the save from the backup soon, so the next start finds a good file in place.
                _isDirty = true;
                Report(LogLevel.Warning, $"{found}; starting from the backup {BackupPath}");
                return StoreOrigin.Backup;
            case ReadResult.Missing:
                Report(LogLevel.Warning, $"{found}; there is no backup, starting fresh");
                return StoreOrigin.Fresh;
            case ReadResult.Unreadable:
                Report(LogLevel.Warning, $"{found}; could not read the backup {BackupPath} ({OneLine(backupProblem)}), starting fresh");
                return StoreOrigin.Fresh;
            // A backup that can't be moved only changes the wording; saving stays on, because the
            // bad save itself is already out of the way.
            default:
                var backupKept = TryMoveAside(BackupPath, out var backupKeptAt, out _) ? $"kept it as {backupKeptAt}" : "left it in place";
                Report(LogLevel.Warning, $"{found}; the backup {BackupPath} is {OneLine(backupProblem)} too, {backupKept}; starting fresh");
                return StoreOrigin.Fresh;
        }
    }

    /// <summary>
    /// Writes to Values directly instead of through the setters, so OnChanged does not run and
    /// loading alone leaves the store with nothing to save.
    /// </summary>
    private void Load(Dictionary<string, StoredValue> values)
    {
        foreach (var (key, value) in values) Values[key] = value;
    }

    /// <summary>One line per value the file held that no store keeps (a NaN or an infinity).</summary>
    private void ReportDropped(string path, List<string>? dropped)
    {
        if (dropped == null) return;
        foreach (var line in dropped) Report(LogLevel.Warning, $"the save file {path}: {OneLine(line)}");
    }

    /// <summary>
    /// Values is non-null only with Good. The problem text of a Bad result must read on after "the
    /// save file X is", while that of Unreadable goes in brackets. Dropped may be filled even when
    /// the result is Bad; callers report it only on Good.
    /// </summary>
    private static ReadResult ReadFile(string path, out Dictionary<string, StoredValue>? values, out string problem, out List<string>? dropped)
    {
        values = null;
        problem = "";
        dropped = null;
        byte[] bytes;
        try
        {
            // File.Exists is false for a directory, so without this check one would pass as
            // Missing and the game would try to save over it.
            if (Directory.Exists(path))
            {
                problem = "it is a directory";
                return ReadResult.Unreadable;
            }

            if (!File.Exists(path)) return ReadResult.Missing;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // The file can vanish between the check and the read. This catch has to precede the
            // next one, since both its types derive from IOException.
            return ReadResult.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return ReadResult.Unreadable;
        }

        if (bytes.Length == 0)
        {
            problem = "empty";
            return ReadResult.Bad;
        }

        SaveFileContents? contents;
        try
        {
            // An unknown section throws here, while a float written as "NaN" or "Infinity" parses
            // and is dealt with below.
            contents = JsonSerializer.Deserialize(bytes, SaveJsonContext.Default.SaveFileContents);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            problem = $"cut short or garbled ({e.Message})";
            return ReadResult.Bad;
        }

        if (contents == null)
        {
            problem = "not a save file (it holds null)";
            return ReadResult.Bad;
        }

        // A file without a version reads as 0, so a bare {} is Bad and not an empty save.
        if (contents.Version != SaveFileContents.CURRENT_VERSION)
        {
            problem = $"not a save this game reads (format version {contents.Version}, expected {SaveFileContents.CURRENT_VERSION})";
            return ReadResult.Bad;
        }

        var result = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        if (contents.Ints != null)
        {
            // Ints go into an empty map, so only the later kinds need a check for clashing keys.
            foreach (var (key, value) in contents.Ints) result[key] = StoredValue.Of(value);
        }

        if (contents.Floats != null)
        {
            foreach (var (key, value) in contents.Floats)
            {
                if (!float.IsFinite(value))
                {
                    // One bad number is not a broken file: that value goes, the rest of the save loads.
                    (dropped ??= []).Add($"{JsonEncodedText.Encode(key)} holds {value.ToString(CultureInfo.InvariantCulture)}, not a number the game keeps; dropped it");
                    continue;
                }

                // With the int a = 3, a float a = 2.5 makes the file Bad, but a float a = NaN was
                // dropped above and the 3 stays.
                if (result.ContainsKey(key)) return Twice(key, out problem);
                result[key] = StoredValue.Of(value);
            }
        }

        if (contents.Strings != null)
        {
            foreach (var (key, value) in contents.Strings)
            {
                // Serialize writes "" for missing text, so this store never produces a null here.
                if (value == null)
                {
                    problem = $"wrongly shaped (the string {JsonEncodedText.Encode(key)} is null)";
                    return ReadResult.Bad;
                }

                if (!result.TryAdd(key, StoredValue.Of(value))) return Twice(key, out problem);
            }
        }

        values = result;
        return ReadResult.Good;
    }

    /// <summary>
    /// Values holds one kind per key, so loading both would silently lose one of them.
    /// </summary>
    private static ReadResult Twice(string key, out string problem)
    {
        problem = $"wrongly shaped (the key {JsonEncodedText.Encode(key)} has two kinds)";
        return ReadResult.Bad;
    }

    /// <summary>
    /// A save.json with stamp S becomes save.json.broken-S, then save.json.broken-S-2 if that name
    /// is taken. On false, keptAt names a file that was not made.
    /// </summary>
    private static bool TryMoveAside(string path, out string keptAt, out string error)
    {
        var stem = path + BROKEN_SUFFIX + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        keptAt = stem;
        error = "";
        try
        {
            for (var n = 2; File.Exists(keptAt) || Directory.Exists(keptAt); n++) keptAt = $"{stem}-{n}";
            // If the name is taken after the loop checked it, this throws an IOException and the
            // move counts as failed, so an earlier kept file is not overwritten.
            File.Move(path, keptAt, overwrite: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }
}
