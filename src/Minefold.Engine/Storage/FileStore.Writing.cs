namespace Minefold.Engine.Storage;

/// <summary>
/// Writing: the new contents go to a temporary file beside the save, synced to disk, then swapped in with
/// the old save kept as the backup. The save file itself is never half written, so a crash at any moment
/// leaves either the old or the new contents in place.
/// </summary>
public sealed partial class FileStore : IThreadPoolWorkItem
{
    private readonly object _stateLock = new();
    private readonly object _ioLock = new();

    // Guarded by _stateLock: the newest snapshot waiting for the worker, the lists it may reuse, and
    // what the worker last saw. Two lists are enough: one being written, one waiting.
    private const int SNAPSHOT_LISTS = 2;

    private List<KeyValuePair<string, StoredValue>>? _pending;
    private long _pendingGeneration;
    private readonly Stack<List<KeyValuePair<string, StoredValue>>> _freeSnapshots = new();
    // A timed save goes to the thread pool as this store itself, not as a new task and delegate, so a
    // save in the middle of play allocates nothing on the game's thread. Set while no write is queued or running.
    private readonly ManualResetEventSlim _workerIdle = new(initialState: true);
    private bool _isWorkerQueued;
    private string? _backgroundError;
    private volatile bool _hasBackgroundOutcome;

    // Guarded by _ioLock: an older snapshot never overwrites a newer one already on disk.
    private long _writtenGeneration;

    /// <summary>Room in the map and in the snapshots the timed save copies it into (one being written, one filling).</summary>
    public override void Reserve(int extraKeys)
    {
        base.Reserve(extraKeys);
        if (extraKeys <= 0) return;
        var capacity = Values.Count + extraKeys;
        lock (_stateLock)
        {
            while (_freeSnapshots.Count < SNAPSHOT_LISTS) _freeSnapshots.Push(new List<KeyValuePair<string, StoredValue>>(capacity));
            foreach (var snapshot in _freeSnapshots) snapshot.EnsureCapacity(capacity);
            _pending?.EnsureCapacity(capacity);
        }
    }

    private void PostSnapshotToWorker()
    {
        lock (_stateLock)
        {
            // A snapshot the worker has not taken yet is simply refilled with the newer values.
            var entries = _pending ?? (_freeSnapshots.Count > 0 ? _freeSnapshots.Pop() : new List<KeyValuePair<string, StoredValue>>());
            entries.Clear();
            foreach (var entry in Values) entries.Add(entry);
            _pending = entries;
            _pendingGeneration = NextGeneration();
            if (!_isWorkerQueued)
            {
                _isWorkerQueued = true;
                _workerIdle.Reset();
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            }
        }
    }

    private void DropPendingWrite()
    {
        lock (_stateLock)
        {
            if (_pending != null) _freeSnapshots.Push(_pending);
            _pending = null;
        }
    }

    private void WaitForWorker() => _workerIdle.Wait();

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            WriteLoop();
        }
        catch (Exception e)
        {
            // Nothing may escape onto the pool's thread (it would end the process): the failure is told
            // at the next tick like a failed write, and the next change queues a new save.
            lock (_stateLock)
            {
                _backgroundError = e.Message;
                _hasBackgroundOutcome = true;
                _isWorkerQueued = false;
                _workerIdle.Set();
            }
        }
    }

    private void WriteLoop()
    {
        while (true)
        {
            List<KeyValuePair<string, StoredValue>> entries;
            long generation;
            lock (_stateLock)
            {
                if (_pending == null)
                {
                    _isWorkerQueued = false;
                    _workerIdle.Set();
                    return;
                }

                entries = _pending;
                generation = _pendingGeneration;
                _pending = null;
            }

            var bytes = Serialize(entries);
            lock (_stateLock) _freeSnapshots.Push(entries);
            var error = WriteToDisk(bytes, generation);
            lock (_stateLock)
            {
                _backgroundError = error;
                _hasBackgroundOutcome = true;
            }
        }
    }

    // The log belongs to the main thread, so the worker leaves its outcome here to be told at the next tick.
    private void ReportBackgroundOutcome()
    {
        string? error;
        lock (_stateLock)
        {
            error = _backgroundError;
            _backgroundError = null;
            _hasBackgroundOutcome = false;
        }

        ReportWriteOutcome(error);
    }

    private string? WriteToDisk(byte[] bytes, long generation)
    {
        lock (_ioLock)
        {
            if (generation <= _writtenGeneration) return null;
            try
            {
                var directory = System.IO.Path.GetDirectoryName(Path);
                if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
                using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }

                // Replace links the old save as the backup and renames the new one over it in one step,
                // so there is no moment without a save file.
                if (File.Exists(Path)) File.Replace(TempPath, Path, BackupPath, ignoreMetadataErrors: true);
                else File.Move(TempPath, Path);
                _writtenGeneration = generation;
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return e.Message;
            }
        }
    }
}
