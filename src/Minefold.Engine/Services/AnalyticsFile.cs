using System.Collections.Concurrent;
using System.Text;

namespace Minefold.Engine.Services;

/// <summary>
/// Analytics records appended to a JSON-lines file, one record a line, written by a thread of its own:
/// the main thread only queues the finished line. When the next line would take the file past its
/// limit, the file is moved aside (the one before it is dropped) and a new one begins, so the records
/// never take more than twice the limit on disk. Nothing is sent anywhere.
/// </summary>
public sealed class AnalyticsFile : IAnalyticsService, IDisposable
{
    public const string FILE_NAME = "analytics.jsonl";
    public const string PREVIOUS_SUFFIX = ".1";
    public const long MAX_BYTES = 1024 * 1024;

    private static readonly TimeSpan _closeWait = TimeSpan.FromSeconds(3);
    private readonly BlockingCollection<string> _queue = new(new ConcurrentQueue<string>());
    private readonly Thread _writer;
    private readonly object _idleLock = new();
    private readonly long _maxBytes;
    private int _pending;
    private FileStream? _stream;
    private long _length;
    private string? _failure;

    public AnalyticsFile(string path, long maxBytes = MAX_BYTES)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1L);
        Path = path;
        _maxBytes = maxBytes;
        _writer = new Thread(Run) { IsBackground = true, Name = "analytics writer" };
        _writer.Start();
    }

    public string Path { get; }

    /// <summary>The file the records move to when the current one is full.</summary>
    public string PreviousPath => Path + PREVIOUS_SUFFIX;

    /// <summary>Why writing stopped (the disk said no), or null while it works. Read on the main thread.</summary>
    public string? Failure => Volatile.Read(ref _failure);

    public void Write(string jsonLine)
    {
        ArgumentNullException.ThrowIfNull(jsonLine);
        if (_queue.IsAddingCompleted || Failure != null) return;
        Interlocked.Increment(ref _pending);
        if (!_queue.TryAdd(jsonLine)) Done();
    }

    /// <summary>Waits until every queued line is on disk (or the wait ran out); true when nothing is left.</summary>
    public bool WaitUntilWritten(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_idleLock)
        {
            while (Volatile.Read(ref _pending) > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_idleLock, left);
            }
        }

        return true;
    }

    public void Dispose()
    {
        if (_queue.IsAddingCompleted) return;
        _queue.CompleteAdding();
        _writer.Join(_closeWait);
    }

    private void Run()
    {
        foreach (var line in _queue.GetConsumingEnumerable())
        {
            try
            {
                if (Failure == null) Append(line);
                // A quiet moment puts what was written into the file, so a reader (or a crash) sees it.
                if (_queue.Count == 0) FlushQuietly();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Volatile.Write(ref _failure, $"Analytics are no longer written to {Path}: {e.Message}");
                CloseStream();
            }
            finally
            {
                Done();
            }
        }

        CloseStream();
    }

    private void Append(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        var stream = _stream ??= Open();
        if (_length > 0 && _length + bytes.Length > _maxBytes)
        {
            CloseStream();
            File.Move(Path, PreviousPath, overwrite: true);
            stream = _stream = Open();
        }

        stream.Write(bytes);
        _length += bytes.Length;
    }

    private FileStream Open()
    {
        var directory = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
        _length = stream.Length;
        return stream;
    }

    private void FlushQuietly()
    {
        try
        {
            _stream?.Flush(flushToDisk: false);
        }
        catch (IOException e)
        {
            Volatile.Write(ref _failure, $"Analytics are no longer written to {Path}: {e.Message}");
            CloseStream();
        }
    }

    private void CloseStream()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
            // The failure that led here is the one worth telling.
        }

        _stream = null;
    }

    private void Done()
    {
        if (Interlocked.Decrement(ref _pending) > 0) return;
        lock (_idleLock) Monitor.PulseAll(_idleLock);
    }
}
