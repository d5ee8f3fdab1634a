using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Engine.Storage;
using Minefold.Game.Board;
using Minefold.Game.Boxes;
using Minefold.Game.Data;
using Minefold.Game.Effects;
using Minefold.Game.Input;
using Minefold.Game.Units;

namespace Minefold.Game.Tests.Input;

/// <summary>
/// The real game booted headless with a small board of its own: a row-major grid of cells with the
/// board, its saver, the unit factory over the shipped data (or data a test chooses), the drag controller
/// and a box spawner beside the board. Every touch goes through the scripted pointer.
/// </summary>
public sealed class BoardFixture
{
    public const float CELL_SPACING = 1.3f;
    public const string UNIT_TEMPLATE = "Test.Unit";

    public BoardFixture(int columns = 4, int rows = 3, IReadOnlyList<UnitData>? unitDatas = null, IKeyValueStore? store = null)
    {
        Game = new GameDriver(store: store);
        var world = Game.World;
        var content = ContentLoader.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        Content = content;
        UnitDatas = unitDatas ?? content.Units;

        var registry = new TemplateRegistry();
        UnitEffects.Register(registry);
        var unitTemplate = new Template(UNIT_TEMPLATE, BuildUnit);
        foreach (var (_, name) in content.PrefabData.UnitPrefabs)
        {
            if (!registry.Contains(name)) registry.Register(name, unitTemplate);
        }

        foreach (var data in UnitDatas)
        {
            foreach (var row in data.UnitDatas)
            {
                if (!registry.Contains(row.Model)) registry.Register(row.Model, new Template(row.Model, BuildModel));
            }
        }

        // Whatever else the shipped data names gets a bare object: these tests never build it.
        foreach (var reference in content.TemplateReferences)
        {
            if (!registry.Contains(reference.Name)) registry.Register(reference.Name, new Template(reference.Name, w => w.CreateObject("Stub")));
        }

        world.CreateObject("Prefabs").AddComponent<PrefabProvider>().Initialize(content, registry);
        world.CreateObject("Units").AddComponent<UnitFactory>().UnitDatas = UnitDatas;

        var board = world.CreateObject("Board");
        Grid = board.AddComponent<BattleGrid>();
        Saver = board.AddComponent<BattleGridSaver>();
        Grid.BattleGridSaver = Saver;
        Grid.CellData = FirstLook(content);
        var origin = new Vector3(-(columns - 1) * CELL_SPACING / 2f, 0f, -(rows - 1) * CELL_SPACING / 2f);
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                Grid.CellList.Add(BuildCell(world, board.Transform, origin + new Vector3(column * CELL_SPACING, 0f, row * CELL_SPACING), column, row));
            }
        }

        Mover = board.AddComponent<UnitGridMover>();
        Mover.BattleGrid = Grid;
        var input = world.CreateObject("UnitInput");
        Raycaster = input.AddComponent<UnitRaycaster>();
        Raycaster.Layers = GameLayers.UNIT_MASK;
        Raycaster.BoxSpawnerLayer = GameLayers.BOX_MASK;
        Raycaster.GameData = content.GameData;
        Raycaster.BattleGrid = Grid;
        Raycaster.UnitGridMover = Mover;

        var spawner = world.CreateObject("BoxSpawner");
        spawner.Layer = GameLayers.BOX;
        spawner.Transform.Position = origin + new Vector3(-CELL_SPACING * 1.5f, 0f, 0f);
        spawner.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.6f, 1f);
        Spawner = spawner.AddComponent<BoxSpawner>();

        Game.Step();
        Grid.Initialize();
        Game.Step();
    }

    public GameDriver Game { get; }

    public GameContent Content { get; }

    public IReadOnlyList<UnitData> UnitDatas { get; }

    public BattleGrid Grid { get; }

    public BattleGridSaver Saver { get; }

    public UnitGridMover Mover { get; }

    public UnitRaycaster Raycaster { get; }

    public BoxSpawner Spawner { get; }

    /// <summary>Stands a unit in the cell.</summary>
    public Unit Place(int cellIndex, UnitType type = UnitType.Soldiers, int level = 0, int absorbed = 1)
    {
        Game.World.MakeCurrent();
        var cell = Grid.Cells[cellIndex];
        var unit = UnitFactory.GetUnit(type, cell.UnitStandPoint, level, absorbed);
        // Stood in the cell the way a restored save stands it there: at once, already landed.
        cell.SetUnit(unit);
        cell.IsGoalBusy = true;
        cell.IsRealBusy = true;
        Game.Step();
        return unit;
    }

    public Vector2 CellOnScreen(int cellIndex) => Game.ToScreen(Grid.Cells[cellIndex].UnitStandPoint.Position + new Vector3(0f, 0.5f, 0f));

    /// <summary>Drags from one cell's unit to another cell, then lets flights and merges finish.</summary>
    public void DragCell(int from, int to)
    {
        Game.Drag(CellOnScreen(from), CellOnScreen(to));
        Settle();
    }

    public void DragTo(int from, Vector3 worldPoint)
    {
        Game.Drag(CellOnScreen(from), Game.ToScreen(worldPoint));
        Settle();
    }

    public void Settle() => Game.Step(30);

    public Unit? UnitIn(int cellIndex) => Grid.Cells[cellIndex].CurrentUnit;

    private static CellData FirstLook(GameContent content)
    {
        foreach (var (_, look) in content.CellLooks) return look;
        throw new InvalidOperationException("The shipped data has no cell look.");
    }

    private static Cell BuildCell(World world, Transform parent, Vector3 position, int column, int row)
    {
        var obj = world.CreateObject($"cell.{column}.{row}", parent);
        obj.Layer = GameLayers.CELL;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.2f, 1f);
        var cell = obj.AddComponent<Cell>();
        var stand = obj.CreateChild("Stand", new Vector3(0f, 0.1f, 0f));
        cell.UnitStandPoint = stand.Transform;
        var id = obj.AddComponent<UniqueID>();
        id.ID = obj.Name;
        cell.UniqueID = id;
        cell.HighlightMesh = obj.CreateChild("Highlight");
        cell.HighlightMesh.SetActive(false);
        cell.DirectionMesh = obj.CreateChild("Arrow");
        cell.DirectionMesh.SetActive(false);
        return cell;
    }

    private static SceneObject BuildUnit(World world)
    {
        var root = world.CreateObject(UNIT_TEMPLATE);
        root.Layer = GameLayers.UNIT;
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.5f, 0f);
        collider.Size = new Vector3(0.8f, 1f, 0.8f);
        var unit = root.AddComponent<Unit>();
        unit.Collider = collider;
        unit.ModelTransform = root.CreateChild("Model").Transform;
        unit.BattlefieldRaycaster = root.AddComponent<UnitBattlefieldRaycaster>();
        return root;
    }

    private static SceneObject BuildModel(World world)
    {
        var root = world.CreateObject("Model");
        root.AddComponent<UnitModel>();
        return root;
    }
}
