using System.Text.Json;
using Minefold.Game.Enemies;
using Minefold.Game.Flow;
using Minefold.Game.Mining;

namespace Minefold.Game.Diagnostics;

public static partial class StateDump
{
    /// <summary>
    /// The blocks' health and falls per zone, the farms' levels (-1 while locked) and the chests' receipts:
    /// what a quit and a new start must give back.
    /// </summary>
    private static void WriteMining(Utf8JsonWriter json, Level? level)
    {
        json.WriteStartArray("enemies");
        if (level?.BattleGrid is { } grid)
        {
            foreach (var zone in grid.LockedZones)
            {
                var spawn = zone.EnemySpawnCell;
                var died = spawn != null && spawn.IsEnemyDied;
                var enemy = spawn?.Enemy;
                json.WriteStartObject();
                json.WriteString("zone", zone.UniqueID?.ID ?? zone.Name);
                // A block not made yet (its zone still shut) is at full health.
                json.WriteNumber("health", died ? 0f : enemy != null && enemy.IsInitialized ? MathF.Round(enemy.CurrentHealthPercent, 4) : 1f);
                json.WriteBoolean("died", died);
                json.WriteEndObject();
            }
        }

        json.WriteEndArray();

        var farms = new List<MiningMachine>();
        level?.SceneObject.GetComponentsInChildren(farms, true);
        json.WriteStartArray("farms");
        foreach (var farm in farms)
        {
            json.WriteStartObject();
            json.WriteString("id", farm.SaveKeyId ?? farm.Name);
            json.WriteNumber("level", farm.UpgradeLevel);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteStartArray("chests");
        if (level?.BattleGrid is { } board)
        {
            // Read through the zones, so a chest whose reward was taken (and that has gone) is still listed.
            foreach (var zone in board.LockedZones)
            {
                if (zone.EnemySpawnCell?.Enemy is not EnemyChest { MiningChest: { } chest }) continue;
                json.WriteStartObject();
                json.WriteString("id", chest.UniqueId?.ID ?? zone.Name);
                json.WriteBoolean("received", chest.IsReceived);
                json.WriteEndObject();
            }
        }

        json.WriteEndArray();
    }
}
