namespace Minefold.Engine.Diagnostics;

/// <summary>
/// The development log of one world: plain text lines to every attached sink (stderr, a file beside the
/// save, a test's capture). Writing never throws: a sink that fails is dropped so logging can't stop play.
/// </summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = new();
    private readonly Func<double> _clock;

    // The line is made in characters kept from one line to the next, so a line logged in play allocates
    // nothing here. Guarded by the lock, as the sinks are: a line never interleaves with another.
    private readonly object _writeLock = new();
    private char[] _line = new char[256];

    public Logger(Func<double>? clock = null)
    {
        _clock = clock ?? (() => 0);
    }

    public int WarningCount { get; private set; }
    public int ErrorCount { get; private set; }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) WarningCount++;
        if (level == LogLevel.Error) ErrorCount++;
        if (_sinks.Count == 0) return;
        var prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        var time = _clock();
        lock (_writeLock)
        {
            var length = Compose(time, prefix, message);
            for (var i = _sinks.Count - 1; i >= 0; i--)
            {
                try
                {
                    _sinks[i].WriteLine(level, _line.AsSpan(0, length));
                }
                catch (Exception)
                {
                    _sinks.RemoveAt(i);
                }
            }
        }
    }

    /// <summary>
    /// "[time] prefix message" in the kept characters, grown when a line does not fit. Put together piece by
    /// piece: an interpolated write boxes the time (24 bytes a line). The time is formatted as an interpolated
    /// string would, in the current culture.
    /// </summary>
    private int Compose(double time, string prefix, string message)
    {
        while (true)
        {
            var line = _line.AsSpan();
            if (time.TryFormat(line[1..], out var digits, "0.000"))
            {
                var length = 1 + digits;
                if (length + 2 + prefix.Length + message.Length <= line.Length)
                {
                    line[0] = '[';
                    line[length++] = ']';
                    line[length++] = ' ';
                    prefix.CopyTo(line[length..]);
                    length += prefix.Length;
                    message.CopyTo(line[length..]);
                    return length + message.Length;
                }
            }

            _line = new char[_line.Length * 2];
        }
    }
}
