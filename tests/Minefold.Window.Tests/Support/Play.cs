namespace Minefold.Window.Tests.Support;

/// <summary>Short stretches of play several tests start from.</summary>
public static class Play
{
    /// <summary>A fresh game on <paramref name="save"/>: the tap to play, then <paramref name="clicks"/> clicks on the shop box; quits and returns the snapshot.</summary>
    public static GameSnapshot BuyMiners(string display, string save, int clicks)
    {
        var box = StartScreen.Box(display);
        using var game = GameSession.Start(display, save);
        game.WaitUntilPlayable();
        game.Click(StartScreen.BoardMiddle);
        GameSession.Wait(0.5);
        for (var i = 0; i < clicks; i++)
        {
            game.Click(box);
            GameSession.Wait(0.2);
        }

        // The last miner's pop from the box lands before the quit.
        GameSession.Wait(0.4);
        return game.QuitAndSnapshot();
    }
}
