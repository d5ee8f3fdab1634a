using Minefold.Engine.Storage;
using Minefold.Bot;
using Minefold.Game.Flow;

namespace Minefold.Game.Tests.Levels;

/// <summary>The real game on the headless host with the bot at the pointer, started at any listed level.</summary>
internal sealed class BotGame
{
    public BotGame(int levelNumber = 1, int seed = 1, MemoryStore? store = null, int targetWins = 1)
    {
        Store = store ?? new MemoryStore();
        if (store == null && levelNumber > 1)
        {
            // As a save that got this far would hold it: the shown number and the list index.
            Store.SetInt(SaveKeys.PLAYER_LEVEL, levelNumber);
            Store.SetInt(SaveKeys.CURRENT_LEVEL_NUMBER, levelNumber - 1);
        }

        Game = new GameDriver(seed, Store);
        Bot = new BotPlayer(Game.World, Game.Pointer) { TargetWins = targetWins };
    }

    public MemoryStore Store { get; }

    public GameDriver Game { get; }

    public BotPlayer Bot { get; }

    /// <summary>One frame with the bot's hand on the pointer, as the executable runs it.</summary>
    public void Step()
    {
        Game.Step();
        Bot.Tick();
    }

    /// <summary>Plays until the condition holds; false when the frame cap came first.</summary>
    public bool PlayUntil(Func<bool> condition, int maxFrames)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (condition()) return true;
            Step();
        }

        return condition();
    }

    public bool PlayUntilWon(int maxFrames) => PlayUntil(() => Bot.IsFinished, maxFrames);
}
