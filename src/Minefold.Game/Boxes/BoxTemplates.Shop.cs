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

        // A sturdy dispenser: an iron-banded wooden chest with its button on top, where the crates set on the
        // shelf in front of it never hide it, and a sign saying what a tap does.
        var body = Part(root, "Body", PrimitiveMesh.Cube, new Vector3(0f, 0.3f, 0.12f), new Vector3(0.9f, 0.6f, 0.6f), BoxLook.SpawnerWood, true);
        Part(root, "BandLow", PrimitiveMesh.Cube, new Vector3(0f, 0.14f, 0.12f), new Vector3(0.94f, 0.08f, 0.64f), BoxLook.Iron, false);
        Part(root, "BandHigh", PrimitiveMesh.Cube, new Vector3(0f, 0.46f, 0.12f), new Vector3(0.94f, 0.08f, 0.64f), BoxLook.Iron, false);
        var flasher = root.AddComponent<Flasher>();
        flasher.MeshRenderer = body;
        spawner.Flasher = flasher;

        // The drop target that deletes a dragged miner: its own layer, so switching it off leaves taps alone.
        var field = root.CreateChild("DeleteField");
        field.Layer = BoxSpawner.DELETE_FIELD_LAYER;
        var fieldCollider = field.AddComponent<BoxCollider>();
        fieldCollider.Center = new Vector3(0f, 0.4f, -0.2f);
        fieldCollider.Size = new Vector3(1.1f, 0.8f, 1.4f);

        var ui = BuildButton(world, root.Transform, SpawnerButtonPlace, withPrice: false);
        ui.DeleteFieldCollider = fieldCollider;
        spawner.BoxSpawnerUI = ui;
        // The sign rides on the button's top, so it sinks away with it when the delete field opens in its place.
        BuildSpawnerSign(world, ui.ButtonUpTransform);

        for (var i = 0; i < spawnerLayout.Containers.Count; i++)
        {
            var place = world.CreateObject("BoxContainer", levelRoot);
            place.Transform.Position = layout.ToWorld(spawnerLayout.Containers[i]);
            // A pallet: an empty place reads as where a crate goes, not as a grey tile.
            Part(place, "Shelf", PrimitiveMesh.Cube, new Vector3(0f, 0.03f, 0f), new Vector3(0.9f, 0.06f, 0.9f), BoxLook.Pallet, true);
            for (var slat = -1; slat <= 1; slat++)
            {
                Part(place, "Slat", PrimitiveMesh.Cube, new Vector3(slat * 0.3f, 0.065f, 0f), new Vector3(0.16f, 0.02f, 0.86f), BoxLook.PalletSlat, false);
            }
            var container = place.AddComponent<BoxContainer>();
            container.BoxSpawnPoint = place.CreateChild("SpawnPoint", new Vector3(0f, 0.06f, 0f)).Transform;
            spawner.AddContainer(container);
        }

        return spawner;
    }
}
