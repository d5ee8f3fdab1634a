using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Engine.Rendering;
using Minefold.Game.Board;
using Minefold.Game.Data;
using Minefold.Game.Data.LevelFiles;
using Minefold.Game.Input;

namespace Minefold.Game.Boxes;

public static partial class BoxTemplates
{
    /// <summary>
    /// Puts a level's shop where its file says: the shop box (part of the level, not of the pool, so
    /// the release of pooled copies at level start leaves it standing), its tap handler, and the box
    /// spawner with its containers when the level has one.
    /// </summary>
    public static ShopParts BuildShop(World world, LevelLayout layout, Transform levelRoot, BattleGrid battleGrid,
        UnitRaycaster unitRaycaster, UnitGridMover unitGridMover, GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var boxPlace = layout.ToWorld(layout.ShopBox);
        var shopBox = Box.Instantiate(world, boxPlace, levelRoot).GetComponent<Box>()!;
        shopBox.SceneObject.Name = "ShopBox";
        shopBox.UnitRaycaster = unitRaycaster;
        shopBox.BoxSpawnerUI?.Initialize(unitRaycaster);

        var handler = world.CreateObject("BoxRaycaster", levelRoot);
        handler.Transform.Position = boxPlace;
        var boxRaycaster = handler.AddComponent<BoxRaycaster>();
        boxRaycaster.Layers = GameLayers.BOX_MASK;
        boxRaycaster.Box = shopBox;
        boxRaycaster.BattleGrid = battleGrid;
        boxRaycaster.UnitGridMover = unitGridMover;
        boxRaycaster.GameData = gameData;

        BoxSpawner? spawner = null;
        BoxSpawnerRaycaster? spawnerRaycaster = null;
        if (layout.BoxSpawner is { } spawnerLayout)
        {
            spawner = BuildSpawner(world, layout, spawnerLayout, levelRoot, unitRaycaster);
            var spawnerHandler = world.CreateObject("BoxSpawnerRaycaster", levelRoot);
            spawnerRaycaster = spawnerHandler.AddComponent<BoxSpawnerRaycaster>();
            spawnerRaycaster.Layers = GameLayers.BOX_MASK;
            spawnerRaycaster.GameData = gameData;
        }

        return new ShopParts { ShopBox = shopBox, BoxRaycaster = boxRaycaster, BoxSpawner = spawner, BoxSpawnerRaycaster = spawnerRaycaster };
    }

    private static BoxSpawner BuildSpawner(World world, LevelLayout layout, BoxSpawnerLayout spawnerLayout, Transform levelRoot, UnitRaycaster unitRaycaster)
    {
        var root = world.CreateObject("BoxSpawner", levelRoot);
        root.Transform.Position = layout.ToWorld(spawnerLayout.Place);
        root.Layer = GameLayers.BOX;
        var spawner = root.AddComponent<BoxSpawner>();
        spawner.LevelData = spawnerLayout.BoxTable;
        spawner.UnitRaycaster = unitRaycaster;
        var tap = root.AddComponent<BoxCollider>();
        tap.Center = new Vector3(0f, 0.4f, 0f);
        tap.Size = new Vector3(1f, 0.8f, 1f);

        var body = Part(root, "Body", PrimitiveMesh.Cube, new Vector3(0f, 0.3f, 0.12f), new Vector3(0.9f, 0.6f, 0.6f), BoxLook.Spawner, true);
        Part(root, "Funnel", PrimitiveMesh.Cone, new Vector3(0f, 0.78f, 0.12f), new Vector3(0.5f, 0.36f, 0.5f), BoxLook.Shelf, true);
        var flasher = root.AddComponent<Flasher>();
        flasher.MeshRenderer = body;
        spawner.Flasher = flasher;

        // The drop target that deletes a dragged miner: its own layer, so switching it off leaves taps alone.
        var field = root.CreateChild("DeleteField");
        field.Layer = BoxSpawner.DELETE_FIELD_LAYER;
        var fieldCollider = field.AddComponent<BoxCollider>();
        fieldCollider.Center = new Vector3(0f, 0.4f, -0.2f);
        fieldCollider.Size = new Vector3(1.1f, 0.8f, 1.4f);

        var ui = BuildButton(world, root.Transform, new Vector3(0f, 0f, -0.5f), withPrice: false);
        ui.DeleteFieldCollider = fieldCollider;
        spawner.BoxSpawnerUI = ui;

        for (var i = 0; i < spawnerLayout.Containers.Count; i++)
        {
            var place = world.CreateObject("BoxContainer", levelRoot);
            place.Transform.Position = layout.ToWorld(spawnerLayout.Containers[i]);
            Part(place, "Shelf", PrimitiveMesh.Cube, new Vector3(0f, 0.03f, 0f), new Vector3(0.95f, 0.06f, 0.95f), BoxLook.Shelf, false);
            var container = place.AddComponent<BoxContainer>();
            container.BoxSpawnPoint = place.CreateChild("SpawnPoint", new Vector3(0f, 0.06f, 0f)).Transform;
            spawner.AddContainer(container);
        }

        return spawner;
    }
}
