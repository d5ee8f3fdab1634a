namespace Minefold.Window.Tests.Support;

/// <summary>Short stretches of play several tests start from.</summary>
public static class Play
{
    /// <summary>A fresh game on <paramref name="save"/>: the tap to play, then <paramref name="clicks"/> clicks on the shop box; quits and returns the snapshot.</summary>
    public static GameSnapshot BuyMiners(string display, string save, int clicks)
    {
        var box = StartScreen.Box(display);
        using var game = GameSession.Start(display, save);
        game.TapToPlay(StartScreen.BoardMiddle);
        for (var i = 0; i < clicks; i++) game.ClickAndSettle(box);

        // The last miner's pop from the box lands before the quit.
        game.WaitFrames(2 * GameSession.CLICK_FRAMES);
        return game.QuitAndSnapshot();
    }
}
