using System.Text;
using System.Text.Json;
using Minefold.Engine.Core;
using Minefold.Game.Data;
using Minefold.Game.Economy;

namespace Minefold.Game.Flow;

/// <summary>
/// A JSON snapshot of what a tester checks from outside the game: progress counters, the wallet, and
/// the board's zones. Written by hand with the JSON writer, so its shape is exactly what is read here.
/// </summary>
public static class StateDump
{
    public static string ToJson(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("playerLevel", Statistics.PlayerLevel);
            json.WriteNumber("levelIndex", Statistics.CurrentLevelIndex);
            json.WriteBoolean("allLevelsCompleted", Statistics.AllLevelsCompleted);
            var level = CurrentLevel(world);
            json.WriteBoolean("levelStarted", level?.LevelStarted ?? false);
            json.WriteStartObject("wallet");
            foreach (var type in Enum.GetValues<ResourceType>()) json.WriteNumber(type.ToString(), ResourceHandler.GetResourceCount(type));
            json.WriteEndObject();
            json.WriteStartArray("zones");
            if (level?.BattleGrid is { } grid)
            {
                foreach (var zone in grid.LockedZones)
                {
                    json.WriteStartObject();
                    json.WriteString("id", zone.UniqueID?.ID ?? zone.Name);
                    json.WriteBoolean("isUnlocked", zone.IsUnlocked);
                    json.WriteBoolean("enemyDied", zone.EnemySpawnCell != null && zone.EnemySpawnCell.IsEnemyDied);
                    json.WriteEndObject();
                }
            }

            json.WriteEndArray();
            WriteUnits(json, level?.BattleGrid);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>One entry per unit standing in a cell, in cell order; a unit in the hand has no cell and is not listed.</summary>
    private static void WriteUnits(Utf8JsonWriter json, Board.BattleGrid? grid)
    {
        json.WriteStartArray("units");
        if (grid != null)
        {
            var cells = grid.Cells;
            for (var i = 0; i < cells.Count; i++)
            {
                var unit = cells[i].CurrentUnit;
                if (unit?.UnitData == null) continue;
                json.WriteStartObject();
                json.WriteNumber("cell", i);
                json.WriteString("type", unit.UnitData.Type.ToString());
                json.WriteNumber("level", unit.CurrentLevel);
                json.WriteNumber("absorbed", unit.CurrentAbsorbedCount);
                json.WriteNumber("power", unit.Power);
                json.WriteEndObject();
            }
        }

        json.WriteEndArray();
    }

    /// <summary>Writes the snapshot through a temporary file, so a reader never sees half of it.</summary>
    public static void Write(World world, string path)
    {
        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        var temporary = full + ".tmp";
        File.WriteAllText(temporary, ToJson(world));
        File.Move(temporary, full, true);
    }

    private static Level? CurrentLevel(World world)
    {
        var controller = world.FindFirst<LevelManagerController>();
        if (controller != null)
        {
            controller.Initialize();
            if (Component.IsAlive(controller.PrefabBasedLevelManager) || Component.IsAlive(controller.SceneBasedLevelManager))
                return controller.Current.CurrentLevel;
        }

        return world.FindFirst<Level>();
    }
}
