using System.Globalization;
using Minefold.Engine.Core;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Saving;

namespace Minefold.Game.Flow;

/// <summary>
/// The player's counters and purse as a save file brings them, checked once before anything reads them:
/// a value no play can produce (a level of 0, a negative purse) is brought to the nearest one that can,
/// said in one line each, and written back, so the rest of the save still loads and nothing shows nonsense.
/// The board's own values are checked where the board loads them.
/// </summary>
public static class SavedValuesCheck
{
    public static void Run(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var store = world.Store;
        if (store.HasKey(SaveKeys.PLAYER_LEVEL))
        {
            var saved = store.GetInt(SaveKeys.PLAYER_LEVEL, Statistics.FIRST_PLAYER_LEVEL);
            var level = Math.Clamp(saved, Statistics.FIRST_PLAYER_LEVEL, Statistics.MAX_PLAYER_LEVEL);
            if (level != saved)
            {
                world.Log.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"Save: the player level {saved} is outside {Statistics.FIRST_PLAYER_LEVEL} to {Statistics.MAX_PLAYER_LEVEL}; it is {level} now."));
                store.SetInt(SaveKeys.PLAYER_LEVEL, level);
            }
        }

        foreach (var type in Enum.GetValues<ResourceType>())
        {
            var key = SavableValuePrefix.FLOAT_DATA_VALUE + ResourceHandler.NameOf(type);
            if (!store.HasKey(key)) continue;
            var amount = store.GetFloat(key, 0f);
            if (amount >= 0f) continue;
            world.Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Save: the purse holds {amount} {type}, less than nothing; it holds 0 now."));
            store.SetFloat(key, 0f);
        }
    }
}
