using System.Globalization;
using System.Text;
using Minefold.Game.Data;
using Minefold.Game.Enemies;
using Minefold.Game.Units;

namespace Minefold.Game.Tests.Crash;

/// <summary>
/// What a crash must not take away, in one line: the miners in play counted as first-level miners
/// (a merge or an evolution keeps the sum, so a lost or doubled miner shows), and each block's health.
/// </summary>
internal static class BoardDigest
{
    /// <summary>"frame miners playerLevel id=health id=health ..." for the running game.</summary>
    public static string Of(GameDriver game)
    {
        var line = new StringBuilder();
        line.Append(game.Frame.ToString(CultureInfo.InvariantCulture)).Append(' ');
        line.Append(MinerSum(game).ToString(CultureInfo.InvariantCulture)).Append(' ');
        line.Append(game.Store.GetInt(Minefold.Game.Flow.SaveKeys.PLAYER_LEVEL, 1).ToString(CultureInfo.InvariantCulture));
        foreach (var spawn in game.FindAll<EnemySpawnCell>())
        {
            var health = spawn.IsEnemyDied ? 0f : spawn.Enemy?.CurrentHealthPercent ?? 1f;
            line.Append(' ').Append(spawn.UniqueID!.ID).Append('=').Append(health.ToString("R", CultureInfo.InvariantCulture));
        }

        return line.ToString();
    }

    public static (int Frame, long Miners, int PlayerLevel, Dictionary<string, float> Health) Parse(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var health = new Dictionary<string, float>(StringComparer.Ordinal);
        for (var i = 3; i < parts.Length; i++)
        {
            var at = parts[i].IndexOf('=', StringComparison.Ordinal);
            health[parts[i][..at]] = float.Parse(parts[i][(at + 1)..], CultureInfo.InvariantCulture);
        }

        return (int.Parse(parts[0], CultureInfo.InvariantCulture), long.Parse(parts[1], CultureInfo.InvariantCulture),
            int.Parse(parts[2], CultureInfo.InvariantCulture), health);
    }

    /// <summary>Every miner out of the pool (in a cell, in the hand, in the air), as first-level miners; dynamite is used up by design and not counted.</summary>
    public static long MinerSum(GameDriver game)
    {
        long sum = 0;
        foreach (var unit in game.FindAll<Unit>())
        {
            if (!unit.IsActiveAndEnabled || unit.UnitData == null || unit.UnitData.Type == UnitType.Dynamite) continue;
            sum += unit.CurrentAbsorbedCount * FirstLevelMiners(unit.UnitData, unit.CurrentLevel);
        }

        return sum;
    }

    private static long FirstLevelMiners(UnitData data, int level)
    {
        long worth = 1;
        for (var l = 0; l < level; l++) worth *= data.GetSingleUnitData(l).AbsorbCountToEvolve;
        return worth;
    }
}
