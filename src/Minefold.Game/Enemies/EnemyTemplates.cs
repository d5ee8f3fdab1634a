using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;
using Minefold.Game.Board;
using Minefold.Game.Board.Looks;
using Minefold.Game.Data;

namespace Minefold.Game.Enemies;

/// <summary>
/// The enemy templates data files name in "enemyPrefab": a block, a farm block, a chest block and the
/// exit door. Each is a root with the enemy component, a model child (mesh, collider on the enemy
/// layer) and a power label that faces the camera.
/// </summary>
public static class EnemyTemplates
{
    public const string BLOCK = "Enemy.Block";
    public const string FARM = "Enemy.Farm";
    public const string CHEST = "Enemy.Chest";
    public const string DOOR = "Enemy.Door";

    /// <summary>Height of the power label above the spawn point.</summary>
    public const float LABEL_HEIGHT = 1.45f;

    /// <summary>World units per canvas unit of the label.</summary>
    public const float LABEL_SCALE = 0.01f;

    public static readonly Template Block = new(BLOCK, world => Build<Enemy>(world));
    public static readonly Template Farm = new(FARM, world => Build<Enemy>(world));
    public static readonly Template Chest = new(CHEST, world => Build<Enemy>(world));
    public static readonly Template Door = new(DOOR, world => Build<EnemyWinLevelDoor>(world, LABEL_HEIGHT + 0.4f));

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

    private static SceneObject Build<T>(World world, float labelHeight = LABEL_HEIGHT) where T : Enemy, new()
    {
        var root = world.CreateObject("Enemy");
        root.Layer = GameLayers.ENEMY;
        var enemy = root.AddComponent<T>();

        var model = root.CreateChild("Model");
        model.Layer = GameLayers.ENEMY;
        model.AddComponent<MeshRenderer>();
        var filter = model.AddComponent<MeshFilter>();
        var enemyModel = model.AddComponent<EnemyModel>();
        enemyModel.MeshFilter = filter;
        enemyModel.EnemyBaseModel = model;
        var collider = model.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.45f, 0f);
        collider.Size = new Vector3(0.9f, 0.9f, 0.9f);

        var label = root.CreateChild("PowerLabel", new Vector3(0f, labelHeight, 0f));
        label.Transform.LocalScale = new Vector3(LABEL_SCALE);
        var canvas = label.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.FacesCamera = true;
        canvas.Rect.SizeDelta = new Vector2(90f, 56f);
        var group = label.AddComponent<CanvasGroup>();
        var back = world.CreateObject("Back", label.Transform).AddComponent<Image>();
        back.Sprite = UiSprite.RoundedRect;
        back.Color = new Color(0.13f, 0.1f, 0.08f, 0.78f);
        // A label over a block must not swallow a tap meant for the board below it.
        back.RaycastTarget = false;
        var icon = world.CreateObject("Icon", label.Transform).AddComponent<Image>();
        icon.Sprite = UiSprite.Pickaxe;
        icon.Color = new Color(1f, 0.86f, 0.45f);
        icon.RaycastTarget = false;
        icon.Rect.Pin(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(36f, 36f));
        var text = world.CreateObject("Power", label.Transform).AddComponent<TextLabel>();
        text.FontSize = 40f;
        text.IsBold = true;
        text.Color = Color.White;
        text.Rect.Stretch(38f, 0f, 6f, 0f);

        var ui = root.AddComponent<EnemyUI>();
        ui.PowerCanvasGroup = group;
        ui.PowerText = text;
        enemy.EnemyModel = enemyModel;
        enemy.ModelCollider = collider;
        enemy.EnemyUI = ui;
        return root;
    }
}
