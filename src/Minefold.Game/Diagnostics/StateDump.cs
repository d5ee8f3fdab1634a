using System.Numerics;
using System.Text;
using System.Text.Json;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;
using Minefold.Game.Boxes;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Flow;

namespace Minefold.Game.Diagnostics;

/// <summary>
/// A JSON snapshot of what a tester checks from outside the game: progress counters, the wallet, and
/// the board's zones, the units, boxes and buttons with where they are on screen (window pixels, so a tester
/// can click them without guessing at the layout). Written by hand with the JSON writer, so its shape is exactly what is read here.
/// </summary>
public static partial class StateDump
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
            json.WriteNumber("frame", world.Time.FrameCount);
            json.WriteBoolean("awaitsTapToPlay", world.FindFirst<Flow.Windows.SceneUI>()?.IsWaitingForTapToPlay ?? false);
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
            WriteUnits(json, world, level?.BattleGrid);
            WriteBoxes(json, world);
            WriteButtons(json, world);
            WriteMining(json, level);
            WriteProduction(json, level);
            WriteBoosters(json);
            WriteCamera(json, world);
            WriteServices(json, world);
            WriteTutorial(json, world);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>One entry per unit standing in a cell, in cell order; a unit in the hand has no cell and is not listed.</summary>
    private static void WriteUnits(Utf8JsonWriter json, World world, Board.BattleGrid? grid)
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
                WriteScreen(json, world, unit.Transform.Position);
                json.WriteEndObject();
            }
        }

        json.WriteEndArray();
    }

    /// <summary>Every shop box in the scene, with its price now and the point a tap on it lands.</summary>
    private static void WriteBoxes(Utf8JsonWriter json, World world)
    {
        var boxes = new List<Box>();
        world.FindAll(boxes);
        json.WriteStartArray("boxes");
        foreach (var box in boxes)
        {
            if (!box.IsActiveAndEnabled) continue;
            json.WriteStartObject();
            json.WriteString("type", box.UnitBoxData?.UnitData?.Type.ToString() ?? "");
            if (TryGetPrice(box, out var price)) json.WriteNumber("price", price);
            WriteScreen(json, world, box.Transform.Position);
            json.WriteEndObject();
        }

        json.WriteEndArray();
    }

    /// <summary>
    /// The buttons a player could press right now, by name and centre: shown, taking touches, not mid-pop,
    /// on screen and the topmost thing under their centre, so a click there really reaches them.
    /// </summary>
    private static void WriteButtons(Utf8JsonWriter json, World world)
    {
        var buttons = new List<Services.Buttons.MyButton>();
        var hits = new List<UiElement>();
        world.FindAll(buttons);
        json.WriteStartArray("buttons");
        foreach (var button in buttons)
        {
            if (!button.IsActiveAndEnabled || !button.IsInteractable || button.IsAnimating) continue;
            var element = (UiElement?)button.Image ?? button.SceneObject.GetComponent<UiElement>();
            if (element == null || !element.Rect.TryGetScreenBounds(out var bounds)) continue;
            var size = world.ScreenSize;
            var centre = bounds.Center;
            if (centre.X < 0f || centre.Y < 0f || centre.X >= size.X || centre.Y >= size.Y) continue;
            world.Ui.RaycastAll(centre, hits);
            if (hits.Count == 0 || !IsWithin(hits[0].SceneObject, button.SceneObject)) continue;
            json.WriteStartObject();
            json.WriteString("name", button.SceneObject.Name);
            WritePoint(json, bounds.Center);
            json.WriteEndObject();
        }

        json.WriteEndArray();
    }

    /// <summary>A snapshot is written on the way out: a box whose kind has no price list is written without one rather than stopping the quit.</summary>
    private static bool TryGetPrice(Box box, out int price)
    {
        price = 0;
        if (box.UnitBoxData == null) return false;
        try
        {
            price = Boosters.BoosterProvider.GetCost(box.BoosterUnitType);
            return true;
        }
        catch (KeyNotFoundException)
        {
            return false;
        }
    }

    private static bool IsWithin(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == root) return true;
        }

        return false;
    }

    /// <summary>Where a world point shows in the window; left out when it is behind the camera or there is none.</summary>
    private static void WriteScreen(Utf8JsonWriter json, World world, Vector3 position)
    {
        var camera = Camera.Main(world);
        if (camera == null) return;
        var p = camera.WorldToScreenPoint(position);
        if (p.Z <= 0f) return;
        WritePoint(json, new Vector2(p.X, p.Y));
    }

    private static void WritePoint(Utf8JsonWriter json, Vector2 point)
    {
        json.WriteStartObject("screen");
        json.WriteNumber("x", MathF.Round(point.X, 1));
        json.WriteNumber("y", MathF.Round(point.Y, 1));
        json.WriteEndObject();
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
