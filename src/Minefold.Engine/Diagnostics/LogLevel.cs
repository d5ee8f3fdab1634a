namespace Minefold.Engine.Diagnostics;

/// <summary>How serious a log line is; a sink may leave out the lines below its minimum.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
