using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Game.Board.Looks;
using Minefold.Game.Board;
using Minefold.Game.Boxes;
using Minefold.Game.Data;
using Minefold.Game.Input;
using Minefold.Game.Data.LevelFiles;
using Minefold.Game.Flow;

namespace Minefold.Game.Scenes;

/// <summary>
/// Turns a loaded level into the template of its object tree: the level root with its board, the
/// cells on their bed, the zones with their clouds and spawn cells, the board's overlay, the places of
/// the boxes, and the framing that keeps it all on screen. One template per level file.
/// </summary>
public static partial class LevelTemplateBuilder
{
    public const string TEMPLATE_PREFIX = "Level.";

    /// <summary>How far the dark bed reaches past the outer cells.</summary>
    public const float BED_MARGIN = 0.3f;

    public static Template Build(LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        return new Template(TEMPLATE_PREFIX + layout.Name, world => BuildLevel(world, layout));
    }

    private static SceneObject BuildLevel(World world, LevelLayout layout)
    {
        var root = world.CreateObject(TEMPLATE_PREFIX + layout.Name);
        var level = root.AddComponent<Level>();
        var record = root.AddComponent<LevelRecord>();
        record.Level = level;
        level.Record = record;

        var boardObject = root.CreateChild("Board");
        var board = boardObject.AddComponent<BattleGrid>();
        board.CellData = layout.CellData;
        board.BattleGridSaver = boardObject.AddComponent<BattleGridSaver>();
        level.BattleGrid = board;

        BuildBed(boardObject, layout);
        var cells = BuildCells(boardObject, layout);
        board.CellList = cells;
        board.LockedZoneList = BuildZones(boardObject, layout, cells);
        board.DoorZone = board.LockedZoneList[IndexOf(layout.Zones, layout.Door)];
        board.BattleGridUI = BuildOverlay(root);
        var places = BuildPlaces(root, layout);
        BuildProduction(root, layout, level, board);
        var framing = root.AddComponent<Cameras.BoardFraming>();
        framing.SetBounds(LevelBounds(layout));
        if (layout.Camera.RevealDoor) AddDoorShow(root, layout, level, board);
        BuildPlay(world, root, layout, board, framing);
        Tutorial.LevelTutorialBuilder.Build(root, layout, board, places);
        return root;
    }

    /// <summary>
    /// What makes the board playable: the drag controller with its grid mover, and the shop where the
    /// level file puts it. Built only in a game whose content is loaded (a bare board in a test has none).
    /// </summary>
    private static void BuildPlay(World world, SceneObject root, LevelLayout layout, BattleGrid board, Cameras.BoardFraming framing)
    {
        if (world.GetService<GameContent>() is not { } content) return;
        var (raycaster, mover) = BoardInputBuilder.Build(root.Transform, board, content.GameData);
        var view = root.CreateChild("CameraInput").AddComponent<Cameras.CameraMover>();
        view.Layers = GameLayers.UNIT_MASK;
        view.GameData = content.GameData;
        view.Framing = framing;
        view.SetBorders(layout.Camera);
        BoxTemplates.BuildShop(world, layout, root.Transform, board, raycaster, mover, content.GameData);
    }

    /// <summary>The door shown once, the first time the level is played: "SHOW level6.door".</summary>
    private static void AddDoorShow(SceneObject root, LevelLayout layout, Level level, BattleGrid board)
    {
        if (board.DoorZone?.EnemySpawnCell is not { } door) return;
        var show = root.CreateChild("DoorShow").AddComponent<Tutorial.Pointers.CameraShow>();
        show.Id = layout.Name + ".door";
        show.Target = door.Transform;
        show.Level = level;
    }

    /// <summary>A dark bed under the cells with a sandy lip, so the board reads as one piece on the rock.</summary>
    private static void BuildBed(SceneObject board, LevelLayout layout)
    {
        var width = layout.Columns * layout.CellSize + BED_MARGIN * 2f;
        var depth = layout.Rows * layout.CellSize + BED_MARGIN * 2f;
        var bed = board.CreateChild("Bed", new Vector3(0f, -0.04f, 0f));
        bed.Transform.LocalScale = new Vector3(width, 0.1f, depth);
        bed.AddComponent<MeshRenderer>().Color = Color.FromHex(0x2A201A);
        var lip = board.CreateChild("BedLip", new Vector3(0f, -0.07f, 0f));
        lip.Transform.LocalScale = new Vector3(width + 0.16f, 0.1f, depth + 0.16f);
        lip.AddComponent<MeshRenderer>().Color = Color.FromHex(0xB48C58);
    }

    /// <summary>The box that must stay on screen: every cell, the blocks' height, and the places of the boxes.</summary>
    private static (Vector3 Min, Vector3 Max) LevelBounds(LevelLayout layout)
    {
        var half = layout.CellSize * 0.5f + BED_MARGIN;
        var min = new Vector3(-layout.Columns * layout.CellSize * 0.5f - BED_MARGIN, 0f, -layout.Rows * layout.CellSize * 0.5f - BED_MARGIN);
        var max = new Vector3(-min.X, 1.6f, -min.Z);
        void Include(Vector2 place)
        {
            var p = layout.ToWorld(place);
            min = Vector3.Min(min, p - new Vector3(half, 0f, half));
            max = Vector3.Max(max, p + new Vector3(half, 0f, half));
        }

        Include(layout.ShopBox);
        if (layout.BoxSpawner is { } spawner)
        {
            Include(spawner.Place);
            foreach (var container in spawner.Containers) Include(container);
        }

        // The chain stands beside the board and is part of what must be seen.
        if (layout.Production is { } production)
        {
            foreach (var heap in production.Heaps) Include(heap.Place);
            foreach (var machine in production.Machines)
            {
                var corner = machine.Size * 0.5f - new Vector2(0.5f);
                Include(machine.Place - corner);
                Include(machine.Place + corner);
            }

            if (production.PayPoint is { } pay) Include(pay.Place);
        }

        return (min, max);
    }

    private static LevelPlaces BuildPlaces(SceneObject root, LevelLayout layout)
    {
        var placesObject = root.CreateChild("Places");
        var places = placesObject.AddComponent<LevelPlaces>();
        places.ShopBox = placesObject.CreateChild("ShopBoxPlace", layout.ToWorld(layout.ShopBox)).Transform;
        if (layout.BoxSpawner is not { } spawner) return places;
        var spawnerObject = placesObject.CreateChild("BoxSpawnerPlace", layout.ToWorld(spawner.Place));
        places.BoxSpawner = spawnerObject.Transform;
        for (var i = 0; i < spawner.Containers.Count; i++)
        {
            var container = spawnerObject.CreateChild("BoxContainer " + i);
            container.Transform.Position = layout.ToWorld(spawner.Containers[i]);
            places.BoxContainers.Add(container.Transform);
        }

        return places;
    }
}
