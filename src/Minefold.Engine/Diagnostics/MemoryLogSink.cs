namespace Minefold.Engine.Diagnostics;

/// <summary>Keeps the lines in memory, for tests that check what the game said.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<string> Lines { get; } = new();

    public void WriteLine(LogLevel level, ReadOnlySpan<char> line) => Lines.Add(line.ToString());

    public bool Contains(string text) => Lines.Exists(line => line.Contains(text, StringComparison.Ordinal));
}
