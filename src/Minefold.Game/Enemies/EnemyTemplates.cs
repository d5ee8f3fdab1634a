using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Engine.Rendering;
using Minefold.Game.Board;
using Minefold.Game.Board.Looks;
using Minefold.Game.Data;
using Minefold.Game.Mining;

namespace Minefold.Game.Enemies;

/// <summary>
/// The enemy templates data files name in "enemyPrefab": a block, a farm block, a chest block and the
/// exit door. Each is a root with the enemy and its health, a model child (mesh, collider on the enemy
/// layer) and a label over it that faces the camera: the power, the countdown and the health bar.
/// </summary>
public static partial class EnemyTemplates
{
    public const string BLOCK = "Enemy.Block";
    public const string FARM = "Enemy.Farm";
    public const string CHEST = "Enemy.Chest";
    public const string DOOR = "Enemy.Door";

    /// <summary>Height of the label above the spawn point.</summary>
    public const float LABEL_HEIGHT = 1.45f;

    /// <summary>World units per canvas unit of the label.</summary>
    public const float LABEL_SCALE = 0.01f;

    public static readonly Template Block = new(BLOCK, world => Build<Enemy>(world));
    public static readonly Template Farm = new(FARM, BuildFarm);
    public static readonly Template Chest = new(CHEST, BuildChest);
    /// <summary>
    /// Where the door's label floats: over its lintel and lamp and out in front of its frame, so the
    /// countdown is never cut by the frame nor the lamp drawn over its digits.
    /// </summary>
    public static readonly Vector3 DoorLabelPlace = new(0f, 2.6f, -0.5f);

    public static readonly Template Door = new(DOOR, world => Build<EnemyWinLevelDoor>(world, DoorLabelPlace));

    private static readonly Template[] All = [Block, Farm, Chest, Door];

    public static void Register(TemplateRegistry registry)
    {
        foreach (var template in All) registry.Register(template);
    }

    public static Template Get(string name)
    {
        foreach (var template in All)
        {
            if (string.Equals(template.Name, name, StringComparison.Ordinal)) return template;
        }

        throw new MissingReferenceException($"Check Template {name}");
    }

    private static SceneObject BuildFarm(World world)
    {
        var root = Build<EnemyFarm>(world);
        var farm = root.GetComponent<EnemyFarm>()!;
        farm.MiningMachine = MiningMachineTemplates.Build(world, root.Transform);
        AddTierLooks(farm, root.Transform.Find("Model")!);
        return root;
    }

    private static SceneObject BuildChest(World world)
    {
        var root = Build<EnemyChest>(world);
        var chest = root.GetComponent<EnemyChest>()!;
        // The chest's data comes with its zone, handed over before the block initialises.
        chest.MiningChest = MiningChestTemplates.Attach(root, null);
        return root;
    }

    /// <summary>
    /// A farm block wears a crown of ore crystals in its tier's colour, so a player can tell what kind of
    /// farm is inside before breaking it.
    /// </summary>
    private static void AddTierLooks(EnemyFarm farm, Transform model)
    {
        foreach (var tier in Enum.GetValues<Levels>())
        {
            var group = model.SceneObject.CreateChild("Tier " + tier, new Vector3(0f, 0.78f, 0f));
            group.Layer = GameLayers.ENEMY;
            var color = BoardPalette.Ore(tier);
            for (var i = 0; i < 3; i++)
            {
                var angle = i * MathF.PI * 2f / 3f + 0.4f;
                var crystal = group.CreateChild("Crystal", new Vector3(MathF.Cos(angle) * 0.16f, 0.02f * i, MathF.Sin(angle) * 0.16f));
                crystal.Transform.LocalScale = new Vector3(0.12f, 0.26f - 0.04f * i, 0.12f);
                crystal.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(angle, 0.35f, 0.15f * i);
                var renderer = crystal.AddComponent<MeshRenderer>();
                renderer.Mesh = PrimitiveMesh.Cube;
                renderer.Color = color;
                renderer.Emission = color.Scale(0.25f);
            }

            if (!farm.BlockLevels.TryGetValue(tier, out var looks)) farm.BlockLevels[tier] = looks = [];
            looks.Add(group.Transform);
        }
    }

    private static SceneObject Build<T>(World world) where T : Enemy, new() => Build<T>(world, new Vector3(0f, LABEL_HEIGHT, 0f));

    private static SceneObject Build<T>(World world, Vector3 labelPlace) where T : Enemy, new()
    {
        var root = world.CreateObject("Enemy");
        root.Layer = GameLayers.ENEMY;
        var enemy = root.AddComponent<T>();

        // The model holds the body as a child of its own, so a bursting block can hide the body while
        // its pieces, also under the model, fly on.
        var model = root.CreateChild("Model");
        model.Layer = GameLayers.ENEMY;
        var enemyModel = model.AddComponent<EnemyModel>();
        var body = model.CreateChild("Body");
        body.Layer = GameLayers.ENEMY;
        body.AddComponent<MeshRenderer>();
        enemyModel.MeshFilter = body.AddComponent<MeshFilter>();
        enemyModel.EnemyBaseModel = body;
        var poof = root.CreateChild("PoofPoint", new Vector3(0f, 0.45f, 0f));
        enemyModel.PoofParticlePoint = poof.Transform;
        var collider = model.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.45f, 0f);
        collider.Size = new Vector3(0.9f, 0.9f, 0.9f);

        var label = BuildLabel(world, root, labelPlace);
        enemy.EnemyModel = enemyModel;
        enemy.ModelCollider = collider;
        enemy.EnemyUI = label.Ui;
        enemy.EnemyAnimator = root.AddComponent<EnemyAnimator>();
        var health = root.AddComponent<Health>();
        health.ProgressBar = label.Bar;
        enemy.Health = health;
        return root;
    }
}
