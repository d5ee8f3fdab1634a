namespace Minefold.Engine.Diagnostics;

public interface ILogSink
{
    /// <summary>One whole line, without its line break. The characters are only lent for the call: a sink that keeps them copies them.</summary>
    void WriteLine(LogLevel level, ReadOnlySpan<char> line);
}
