namespace Minefold.Window.Tests.Support;

// Watching the running game through its own snapshot: a wait ends when the game shows what the test needs,
// however slowly a loaded machine runs it, and never because a guessed time went by.
public sealed partial class GameSession
{
    /// <summary>Frames the game is given to take a click in (a button's press, a box's bounce).</summary>
    public const int CLICK_FRAMES = 12;

    /// <summary>Frames after the tap to play for the prompt to fade and the start money to land.</summary>
    public const int START_FRAMES = 45;

    private const int SIGUSR1 = 10;

    private static readonly TimeSpan StateTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan SnapshotTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The game's state now: it is asked for a snapshot (SIGUSR1) and writes one after its frame.</summary>
    public GameSnapshot Snapshot()
    {
        File.Delete(SnapshotPath);
        if (_process.HasExited || kill(_process.Id, SIGUSR1) != 0)
            throw new InvalidOperationException($"The game is not running to be asked for its state:\n{Output}");
        var deadline = DateTime.UtcNow + SnapshotTimeout;
        while (!File.Exists(SnapshotPath))
        {
            if (_process.HasExited || DateTime.UtcNow > deadline)
                throw new InvalidOperationException($"The game wrote no snapshot when asked:\n{Output}");
            Thread.Sleep(10);
        }

        return GameSnapshot.Load(SnapshotPath);
    }

    /// <summary>Asks for the state until <paramref name="holds"/>; fails naming <paramref name="what"/> with the last state seen.</summary>
    public GameSnapshot WaitForState(Func<GameSnapshot, bool> holds, string what, TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? StateTimeout);
        GameSnapshot? last = null;
        while (DateTime.UtcNow < deadline)
        {
            last = Snapshot();
            if (holds(last)) return last;
            Thread.Sleep(30);
        }

        throw new InvalidOperationException(
            $"The game never showed {what}; last at frame {last?.Frame}: started {last?.LevelStarted}, units {last?.UnitLayout}\n{Output}");
    }

    /// <summary>Lets the game run this many more frames of its own.</summary>
    public GameSnapshot WaitFrames(int frames)
    {
        var until = Snapshot().Frame + frames;
        return WaitForState(s => s.Frame >= until, $"frame {until}");
    }

    /// <summary>The level is built and the prompt takes a tap: a tap now is the tap to play.</summary>
    public void WaitUntilPlayable() => WaitForState(s => s.AwaitsTapToPlay, "the tap prompt");

    /// <summary>Taps the board to start play and waits until the level has started and the prompt has gone.</summary>
    public void TapToPlay(ScreenPoint at)
    {
        WaitUntilPlayable();
        Click(at);
        WaitForState(s => s.LevelStarted, "the level started by the tap");
        WaitFrames(START_FRAMES);
    }

    /// <summary>Clicks and gives the game its frames to take the click.</summary>
    public void ClickAndSettle(ScreenPoint at)
    {
        Click(at);
        WaitFrames(CLICK_FRAMES);
    }
}
