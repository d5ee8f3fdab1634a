/*
 * Prints log lines to standard error, dropping those below a chosen level.
 */
namespace Minefold.Engine.Diagnostics;

public sealed class StderrLogSink : ILogSink
{
    private readonly LogLevel _minimum;

    public StderrLogSink(LogLevel minimum = LogLevel.Info)
    {
        _minimum = minimum;
    }

    public void WriteLine(LogLevel level, ReadOnlySpan<char> line)
    {
        // Compares by enum declaration order: a Warning minimum drops Info.
        if (level >= _minimum) Console.Error.WriteLine(line);
    }
}
