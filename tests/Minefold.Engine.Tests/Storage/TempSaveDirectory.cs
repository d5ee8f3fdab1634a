/*
 * Gives store tests a uniquely named directory under the system temp path, so tests running side
 * by side do not share saves.
 */
using Minefold.Engine.Diagnostics;
using Minefold.Engine.Storage;

namespace Minefold.Engine.Tests.Storage;

/// <summary>A fresh directory per test, removed afterwards, with a captured log for each store opened in it.</summary>
public sealed class TempSaveDirectory : IDisposable
{
    public TempSaveDirectory()
    {
        Directory = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "minefold-store-" + Guid.NewGuid().ToString("N"));
        // The Directory property hides the type of that name inside this class, so the type is
        // written in full.
        System.IO.Directory.CreateDirectory(Directory);
    }

    public string Directory { get; }

    public string SavePath => System.IO.Path.Combine(Directory, "save.json");

    public string BackupPath => SavePath + FileStore.BACKUP_SUFFIX;

    /// <summary>
    /// Each call makes its own logger and sink, so lines holds only what this store logged.
    /// </summary>
    public FileStore Open(out MemoryLogSink lines, string? path = null)
    {
        lines = new MemoryLogSink();
        var log = new Logger();
        log.AddSink(lines);
        return new FileStore(path ?? SavePath, log);
    }

    public string[] BrokenFiles() => System.IO.Directory.GetFiles(Directory, "*" + FileStore.BROKEN_SUFFIX + "*");

    public void Dispose()
    {
        // A directory that cannot be deleted is left behind rather than failing the test.
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
