namespace Minefold.Window.Tests.Support;

public sealed partial class GameSession
{
    /// <summary>A left click at a window point (pixels from the window's top left), held for a few frames.</summary>
    public void Click(ScreenPoint at) =>
        XTool.Run(_display, "mousemove", "--window", WindowId, Number(at.X), Number(at.Y),
            "mousedown", "1", "sleep", PRESS_SECONDS, "mouseup", "1");

    /// <summary>
    /// Presses at <paramref name="from"/>, moves in <paramref name="steps"/> short hops to <paramref name="to"/>,
    /// rests there a moment and lets go: a drag as a hand makes it, seen over many frames.
    /// </summary>
    public void Drag(ScreenPoint from, ScreenPoint to, int steps = 10)
    {
        var args = new List<string> { "mousemove", "--window", WindowId, Number(from.X), Number(from.Y), "mousedown", "1", "sleep", PRESS_SECONDS };
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (double)steps;
            args.AddRange(["mousemove", "--window", WindowId, Number(from.X + (to.X - from.X) * t), Number(from.Y + (to.Y - from.Y) * t), "sleep", "0.03"]);
        }

        args.AddRange(["sleep", "0.1", "mouseup", "1"]);
        XTool.Run(_display, [.. args]);
    }

    /// <summary>
    /// Types one key. The pointer is moved over the window first: with no window manager the keyboard goes
    /// where the pointer is, and a key sent straight to a window is marked synthetic and ignored.
    /// </summary>
    public void Key(string key) =>
        XTool.Run(_display, "mousemove", "--window", WindowId, "5", "5", "key", "--delay", "60", key);
}
