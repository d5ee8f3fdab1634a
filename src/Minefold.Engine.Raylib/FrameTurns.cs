using System.Diagnostics;
using System.Globalization;

namespace Minefold.Engine.Raylib;

/// <summary>
/// Two measured window programs taking turns on one machine: each draws a few dozen frames, hands the turn
/// to the other through a named pipe and waits for it back. On a machine whose speed swings from one
/// second to the next (other work sharing its caches and memory), programs measured one after the other
/// each catch a different stretch of it; taking turns this often, both see the same stretches, and the
/// ratio of their frame times holds still where each time alone does not. Only the bench starts them so.
/// </summary>
public sealed class FrameTurns : IDisposable
{
    /// <summary>"MINE,THEIRS,FRAMES": the pipe this side's turn arrives on, the other side's, frames a turn.</summary>
    public const string ENVIRONMENT_VARIABLE = "MINEFOLD_FRAME_TURNS";

    private const byte TURN = (byte)'T';
    private const byte DONE = (byte)'E';

    private readonly FileStream _mine;
    private readonly FileStream _theirs;
    private readonly int _framesPerTurn;
    private readonly byte[] _token = new byte[1];
    private int _framesLeft;
    private bool _isAlone;

    private FrameTurns(FileStream mine, FileStream theirs, int framesPerTurn)
    {
        _mine = mine;
        _theirs = theirs;
        _framesPerTurn = framesPerTurn;
    }

    /// <summary>Frames each turn draws.</summary>
    public int FramesPerTurn => _framesPerTurn;

    /// <summary>The turns <see cref="ENVIRONMENT_VARIABLE"/> asks for; null when it is not set.</summary>
    /// <exception cref="ArgumentException">The setting is malformed or a pipe cannot be opened; the message says which.</exception>
    public static FrameTurns? FromEnvironment() =>
        Environment.GetEnvironmentVariable(ENVIRONMENT_VARIABLE) is { Length: > 0 } setting ? Open(setting) : null;

    /// <inheritdoc cref="FromEnvironment"/>
    public static FrameTurns Open(string setting)
    {
        var parts = setting.Split(',');
        if (parts.Length != 3 || parts[0].Length == 0 || parts[1].Length == 0
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
            throw new ArgumentException($"{ENVIRONMENT_VARIABLE} must be MINE,THEIRS,FRAMES (two pipes and a whole number of frames above 0), not '{setting}'.");
        FileStream? mine = null;
        try
        {
            mine = new FileStream(parts[0], FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            var theirs = new FileStream(parts[1], FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            return new FrameTurns(mine, theirs, frames);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mine?.Dispose();
            throw new ArgumentException($"{ENVIRONMENT_VARIABLE}: cannot open its pipes: {e.Message}", e);
        }
    }

    /// <summary>
    /// Before a frame: when this side's turn is used up, waits until the other side hands it back (or says
    /// it is done, after which this side draws on alone).
    /// </summary>
    /// <returns>Stopwatch ticks spent waiting; 0 within a turn.</returns>
    public long WaitForTurn()
    {
        if (_isAlone) return 0;
        if (_framesLeft > 0)
        {
            _framesLeft--;
            return 0;
        }

        var start = Stopwatch.GetTimestamp();
        var read = _mine.Read(_token.AsSpan());
        if (read == 0 || _token[0] == DONE) _isAlone = true;
        _framesLeft = _framesPerTurn - 1;
        return Stopwatch.GetTimestamp() - start;
    }

    /// <summary>This side has drawn its turn's frames: finish what is in flight, then <see cref="HandOver"/>.</summary>
    public bool IsTurnOver => !_isAlone && _framesLeft == 0;

    /// <summary>Gives the turn to the other side; its frames come until it hands it back.</summary>
    public void HandOver() => Send(TURN);

    /// <summary>This side draws no more: the other draws on alone. Call once, at the end of the measured run.</summary>
    public void Finish()
    {
        if (_isAlone) return;
        _isAlone = true;
        Send(DONE);
    }

    public void Dispose()
    {
        _mine.Dispose();
        _theirs.Dispose();
    }

    private void Send(byte token)
    {
        _token[0] = token;
        _theirs.Write(_token.AsSpan());
    }
}
