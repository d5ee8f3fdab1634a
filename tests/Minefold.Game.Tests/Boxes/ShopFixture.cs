using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Engine.Storage;
using Minefold.Engine.UI;
using Minefold.Game.Board;
using Minefold.Game.Boxes;
using Minefold.Game.Data;
using Minefold.Game.Data.LevelFiles;
using Minefold.Game.Economy;
using Minefold.Game.Input;
using Minefold.Game.Pool;
using Minefold.Game.Units;

namespace Minefold.Game.Tests.Boxes;

/// <summary>
/// The real game booted headless with a small board of its own in front of the camera, the shop box
/// below it and a box spawner beside it, all over the shipped data. Every tap goes through the
/// scripted pointer, the ray cast and the interface hit test.
/// </summary>
internal sealed class ShopFixture
{
    public const float SPACING = 1.3f;

    public ShopFixture(int cellCount = 4, IKeyValueStore? store = null)
    {
        Game = new GameDriver(store: store);
        var world = Game.World;
        Content = ContentLoader.Load(Path.Combine(AppContext.BaseDirectory, "content"));

        var registry = new TemplateRegistry();
        BoxTemplates.Register(registry);
        var unit = new Template("Test.Unit", BuildUnit);
        var effect = new Template("Test.Effect", w => { var o = w.CreateObject("Effect"); o.AddComponent<PooledParticle>(); return o; });
        foreach (var (_, name) in Content.PrefabData.ParticlePrefabs) Add(registry, name, effect);
        foreach (var (_, name) in Content.PrefabData.UnitPrefabs) Add(registry, name, unit);
        foreach (var reference in Content.TemplateReferences)
        {
            Add(registry, reference.Name, new Template(reference.Name, w => { var o = w.CreateObject("Model"); o.AddComponent<UnitModel>(); return o; }));
        }

        world.CreateObject("Prefabs").AddComponent<PrefabProvider>().Initialize(Content, registry);
        world.CreateObject("Units").AddComponent<UnitFactory>().UnitDatas = Content.Units;
        ShopServices.Create(world, Content);

        var root = world.CreateObject("ShopLevel");
        var board = root.CreateChild("Board");
        Grid = board.AddComponent<BattleGrid>();
        Grid.CellData = FirstLook(Content);
        Grid.BattleGridSaver = board.AddComponent<BattleGridSaver>();
        Grid.BattleGridUI = BuildNotice(world);
        // The cells of the shipped level with a spawner, as many as asked, where that level has them.
        Layout = ShopLayout(Content);
        for (var i = 0; i < cellCount; i++) Grid.CellList.Add(BuildCell(world, board.Transform, Layout.ToWorld(Layout.Cells[i]), i));

        var mover = board.AddComponent<UnitGridMover>();
        mover.BattleGrid = Grid;
        Raycaster = world.CreateObject("UnitInput").AddComponent<UnitRaycaster>();
        Raycaster.Layers = GameLayers.UNIT_MASK;
        Raycaster.BoxSpawnerLayer = BoxSpawner.DELETE_FIELD_MASK;
        Raycaster.GameData = Content.GameData;
        Raycaster.BattleGrid = Grid;
        Raycaster.UnitGridMover = mover;

        Shop = BoxTemplates.BuildShop(world, Layout, root.Transform, Grid, Raycaster, mover, Content.GameData);
        Game.Step();
        Grid.Initialize();
        // The first press only starts the level (the tap-to-play prompt), then the prompt fades away.
        Game.Tap(new Vector2(270f, 330f));
        Game.Step(45);
    }

    public GameDriver Game { get; }

    public GameContent Content { get; }

    public LevelLayout Layout { get; }

    public BattleGrid Grid { get; }

    public UnitRaycaster Raycaster { get; }

    public ShopParts Shop { get; }

    public Box Box => Shop.ShopBox;

    public float Money
    {
        get => ResourceHandler.GetResourceCount(ResourceType.Money);
        set
        {
            ResourceHandler.ResetResource(ResourceType.Money, true);
            if (value > 0) ResourceHandler.AddResource(ResourceType.Money, value, true);
        }
    }

    public string PriceShown => Box.BoxSpawnerUI!.NeedMoneyText!.Text;

    public bool IsOutOfSpaceShown => Grid.BattleGridUI!.OutOfSpaceCanvasGroup!.Alpha > 0f;

    public int UnitsInCells => Grid.UnitsInCells.Count;

    public void TapBox()
    {
        Game.TapWorld(Box.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Game.Step(20);
    }

    public Unit Place(int cellIndex)
    {
        var cell = Grid.Cells[cellIndex];
        var unit = UnitFactory.GetUnit(UnitType.Soldiers, cell.UnitStandPoint, 0, 1);
        cell.SetUnit(unit);
        cell.IsGoalBusy = true;
        cell.IsRealBusy = true;
        Game.Step();
        return unit;
    }

    private static LevelLayout ShopLayout(GameContent content)
    {
        foreach (var level in content.Levels.Levels)
        {
            if (level.BoxSpawner != null) return level;
        }

        throw new InvalidOperationException("No shipped level has a box spawner.");
    }

    private static void Add(TemplateRegistry registry, string name, Template template)
    {
        if (!registry.Contains(name)) registry.Register(name, template);
    }

    private static CellData FirstLook(GameContent content)
    {
        foreach (var (_, look) in content.CellLooks) return look;
        throw new InvalidOperationException("The shipped data has no cell look.");
    }

    private static BattleGridUI BuildNotice(World world)
    {
        var canvas = world.CreateObject("Overlay").AddComponent<Canvas>();
        var notice = world.CreateObject("OutOfSpace", canvas.Transform);
        var group = notice.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var ui = canvas.SceneObject.AddComponent<BattleGridUI>();
        ui.OutOfSpaceImage = notice.AddComponent<Image>();
        ui.OutOfSpaceImage.RaycastTarget = false;
        ui.OutOfSpaceCanvasGroup = group;
        return ui;
    }

    private static Cell BuildCell(World world, Transform parent, Vector3 position, int index)
    {
        var obj = world.CreateObject($"shop.cell.{index}", parent);
        obj.Layer = GameLayers.CELL;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.2f, 1f);
        var cell = obj.AddComponent<Cell>();
        cell.UnitStandPoint = obj.CreateChild("Stand", new Vector3(0f, 0.1f, 0f)).Transform;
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
        var root = world.CreateObject("Test.Unit");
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
}
