using System.Buffers;
using System.Text.Json;

namespace Minefold.Game.Services.Analytics;

/// <summary>The reporter's settings in one running world, and the writer its records are made with.</summary>
public sealed class MyAnalyticsState
{
    public int LevelsCount { get; set; }

    public bool IsRandomizerEnabled { get; set; }

    /// <summary>One buffer and writer reused by every record: a report costs its line and nothing more.</summary>
    internal ArrayBufferWriter<byte> Buffer { get; } = new(256);

    private Utf8JsonWriter? _writer;

    internal Utf8JsonWriter Writer(ArrayBufferWriter<byte> buffer)
    {
        if (_writer == null) _writer = new Utf8JsonWriter(buffer);
        else _writer.Reset(buffer);
        return _writer;
    }
}
