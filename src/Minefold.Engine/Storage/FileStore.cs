using System.Text.Json;
using Minefold.Engine.Diagnostics;

namespace Minefold.Engine.Storage;

/// <summary>
/// The desktop store: every value in one JSON file, rewritten whole. A change is saved by <see cref="Flush"/>,
/// on <see cref="Close"/>, and by itself about a second after it was made (<see cref="Tick"/>), so a crash
/// loses at most about a second of play. Timed saves are written on a worker thread because syncing a file
/// to disk can take longer than a frame; an explicit flush waits until the data is on disk.
/// </summary>
public sealed partial class FileStore : MemoryStore, IAutoFlushStore, IDisposable
{
    public const double AUTO_FLUSH_DELAY = 1.0;
    public const string BACKUP_SUFFIX = ".bak";
    public const string TEMP_SUFFIX = ".tmp";
    public const string BROKEN_SUFFIX = ".broken-";

    private readonly Logger? _log;

    // Main thread only.
    private bool _isDirty;
    private double _dirtySince = double.NaN;
    private long _generation;
    private bool _isFailing;

    public FileStore(string path, Logger? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _log = log;
        Path = System.IO.Path.GetFullPath(path);
        BackupPath = Path + BACKUP_SUFFIX;
        TempPath = Path + TEMP_SUFFIX;
        Origin = Open();
    }

    public string Path { get; }

    public string BackupPath { get; }

    public string TempPath { get; }

    public StoreOrigin Origin { get; }

    /// <summary>
    /// True when this run saves nothing: the save file is there but could not be read or moved aside, and
    /// writing would replace progress the player may still get back.
    /// </summary>
    public bool IsMemoryOnly { get; private set; }

    /// <summary>True while changes have not yet been handed to a write, or the last write failed.</summary>
    public bool HasUnsavedChanges => _isDirty || _isFailing;

    public void Tick(double realTime)
    {
        if (_hasBackgroundOutcome) ReportBackgroundOutcome();
        if (!_isDirty || IsMemoryOnly) return;
        if (double.IsNaN(_dirtySince))
        {
            _dirtySince = realTime;
            return;
        }

        if (realTime - _dirtySince < AUTO_FLUSH_DELAY) return;
        // The frame only copies the entries (into a list it reuses); the worker makes the JSON and writes it.
        PostSnapshotToWorker();
    }

    /// <summary>Waits until the timed save already handed to the worker is on disk; writes nothing new.</summary>
    public void WaitForTimedSave() => WaitForWorker();

    /// <summary>Saves what is pending and waits for it to be on disk: call it on quit.</summary>
    public void Close()
    {
        Flush();
        WaitForWorker();
    }

    public void Dispose() => Close();

    protected override void OnChanged()
    {
        _isDirty = true;
    }

    protected override void OnRefused(string message) => Report(LogLevel.Warning, message);

    protected override void OnFlush()
    {
        if (IsMemoryOnly) return;
        if (!_isDirty)
        {
            // A timed save may still be on its way: a flush promises the data is on disk when it returns.
            WaitForWorker();
            if (_hasBackgroundOutcome) ReportBackgroundOutcome();
            return;
        }

        var entries = new List<KeyValuePair<string, StoredValue>>(Values.Count);
        foreach (var entry in Values) entries.Add(entry);
        var generation = NextGeneration();
        DropPendingWrite();
        ReportWriteOutcome(WriteToDisk(Serialize(entries), generation));
    }

    /// <summary>The values are handed over: the next change starts a new timed save.</summary>
    private long NextGeneration()
    {
        _isDirty = false;
        _dirtySince = double.NaN;
        return ++_generation;
    }

    private static byte[] Serialize(List<KeyValuePair<string, StoredValue>> entries)
    {
        var contents = new SaveFileContents
        {
            Version = SaveFileContents.CURRENT_VERSION,
            Ints = new Dictionary<string, int>(StringComparer.Ordinal),
            Floats = new Dictionary<string, float>(StringComparer.Ordinal),
            Strings = new Dictionary<string, string?>(StringComparer.Ordinal),
        };
        foreach (var (key, value) in entries)
        {
            switch (value.Kind)
            {
                case StoredKind.Int:
                    contents.Ints[key] = value.Int;
                    break;
                case StoredKind.Float:
                    contents.Floats[key] = value.Float;
                    break;
                default:
                    contents.Strings[key] = value.Text ?? "";
                    break;
            }
        }

        return JsonSerializer.SerializeToUtf8Bytes(contents, SaveJsonContext.Default.SaveFileContents);
    }

    private void ReportWriteOutcome(string? error)
    {
        if (error == null)
        {
            if (!_isFailing) return;
            _isFailing = false;
            Report(LogLevel.Info, $"saving to {Path} works again");
            return;
        }

        // Keep the values dirty so the next timed save tries again; say so once, not every second.
        _isDirty = true;
        _dirtySince = double.NaN;
        if (_isFailing) return;
        _isFailing = true;
        Report(LogLevel.Error, $"could not write the save file {Path} ({OneLine(error)}); the game goes on in memory and keeps trying to save");
    }

    private void Report(LogLevel level, string message)
    {
        if (_log != null)
        {
            _log.Write(level, message);
            return;
        }

        switch (level)
        {
            case LogLevel.Error:
                Log.Error(message);
                break;
            case LogLevel.Warning:
                Log.Warning(message);
                break;
            default:
                Log.Info(message);
                break;
        }
    }

    // A log line must stay one line whatever a file name or a parser message holds.
    private static string OneLine(string text)
    {
        var hasControl = false;
        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                hasControl = true;
                break;
            }
        }

        if (!hasControl) return text;
        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i])) chars[i] = ' ';
        }

        return new string(chars);
    }
}
