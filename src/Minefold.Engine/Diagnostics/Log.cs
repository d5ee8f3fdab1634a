using Minefold.Engine.Core;

namespace Minefold.Engine.Diagnostics;

/// <summary>Class-wide entry to the running world's development log; falls back to stderr with no world.</summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        var world = World.Current;
        if (world != null) world.Log.Write(level, message);
        else Console.Error.WriteLine(message);
    }
}
