namespace Minefold.Window.Tests.Support;

/// <summary>
/// The first level as a fresh game shows it in the 540 x 960 window, read once from the game's own snapshot:
/// where the shop box and the buttons are, and the level's zones. Clicks aim at these, never at guessed pixels.
/// </summary>
public static class StartScreen
{
    private static readonly object Gate = new();
    private static GameSnapshot? _snapshot;

    public static GameSnapshot Of(string display)
    {
        lock (Gate)
        {
            if (_snapshot != null) return _snapshot;
            using var game = GameSession.Start(display, GameProcess.NewSaveDirectory());
            game.WaitUntilPlayable();
            var snapshot = game.QuitAndSnapshot();
            if (snapshot.Boxes.Count == 0) throw new InvalidOperationException("The first level shows no shop box.");
            return _snapshot = snapshot;
        }
    }

    /// <summary>The shop box's centre on screen.</summary>
    public static ScreenPoint Box(string display) => Of(display).Boxes[0].Screen;

    /// <summary>
    /// A spot on the board for the tap that starts play: the middle of the window, where the board is and no
    /// button is (the box sits below it, the buttons along the top).
    /// </summary>
    public static ScreenPoint BoardMiddle => new(270, 400);
}
