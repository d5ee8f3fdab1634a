namespace Minefold.Engine.Diagnostics;

/// <summary>Appends every line to a log file, flushed per line so a crash keeps what led up to it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        var directory = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        Path = path;
    }

    public string Path { get; }

    public void WriteLine(LogLevel level, ReadOnlySpan<char> line) => _writer.WriteLine(line);

    public void Dispose() => _writer.Dispose();
}
