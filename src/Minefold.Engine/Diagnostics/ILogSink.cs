namespace Minefold.Engine.Diagnostics;

public interface ILogSink
{
    void WriteLine(LogLevel level, string line);
}
