/*
 * Builds the crate and its button panel from primitive meshes, and holds the helpers that the
 * spawner's and shop's builders share. The registered template runs BuildBox, which sets up the
 * root with its Box and collider, adds the crate's parts and ends with BuildButton. BuildButton
 * fills a BoxSpawnerUI with references to the pieces it makes, and the panel later moves and
 * recolours them through these. The panel's Initialize must run after the build and before the
 * button moves, because it records the top's resting height.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;
using Minefold.Game.Board;
using Minefold.Game.Data;
using Minefold.Game.Units;

namespace Minefold.Game.Boxes;

/// <summary>
/// The box template the content names ("Box"): a chunky crate with a lid, banded in its unit kind's
/// colour, and a button in front of it whose raised top carries the price tag.
/// </summary>
public static partial class BoxTemplates
{
    public const string BOX = "Box";

    /// <summary>World units per canvas unit of the price tag and the delete mark.</summary>
    public const float TAG_SCALE = 0.01f;

    /// <summary>
    /// Shares its name with the component: in an expression here, Box means this template, while in
    /// a type argument such as AddComponent&lt;Box&gt; it means the class.
    /// </summary>
    public static readonly Template Box = new(BOX, BuildBox);

    public static void Register(TemplateRegistry registry) => registry.Register(Box);

    private static SceneObject BuildBox(World world)
    {
        // The catalog is read when a box is built, not when the template is registered, so the
        // factory must exist by then.
        var catalog = BoxFactory.RequireInstance.Catalog;
        var kind = BoxLook.KindColor(catalog.UnitBoxData.UnitData.Type);

        var root = world.CreateObject("Box");
        root.Layer = GameLayers.BOX;
        var box = root.AddComponent<Box>();
        box.UnitBoxData = catalog.UnitBoxData;
        box.DynamiteBoxData = catalog.DynamiteBoxData;
        var collider = root.AddComponent<BoxCollider>();
        // Spans z from -0.7 to 0.5, so it covers the button as well, whose plinth reaches forward
        // to -0.69. A tap on either therefore finds the same Box.
        collider.Center = new Vector3(0f, 0.45f, -0.1f);
        collider.Size = new Vector3(1f, 0.9f, 1.2f);

        var crate = root.CreateChild("Crate");
        Part(crate, "Body", PrimitiveMesh.Cube, new Vector3(0f, 0.36f, 0.1f), new Vector3(0.82f, 0.6f, 0.72f), BoxLook.Wood, true);
        // Slightly larger than the body, so it stands 0.02 proud on each side and their faces
        // don't coincide. The slats reach z -0.29, just ahead of the band's front at -0.28.
        Part(crate, "Band", PrimitiveMesh.Cube, new Vector3(0f, 0.36f, 0.1f), new Vector3(0.86f, 0.14f, 0.76f), kind, false);
        Part(crate, "SlatLeft", PrimitiveMesh.Cube, new Vector3(-0.3f, 0.36f, -0.27f), new Vector3(0.08f, 0.58f, 0.04f), BoxLook.WoodDark, false);
        Part(crate, "SlatRight", PrimitiveMesh.Cube, new Vector3(0.3f, 0.36f, -0.27f), new Vector3(0.08f, 0.58f, 0.04f), BoxLook.WoodDark, false);
        Part(crate, "Lid", PrimitiveMesh.Cube, new Vector3(0f, 0.71f, 0.1f), new Vector3(0.92f, 0.12f, 0.82f), BoxLook.WoodDark, true);
        Part(crate, "Emblem", PrimitiveMesh.Sphere, new Vector3(0f, 0.8f, 0.1f), new Vector3(0.26f, 0.14f, 0.26f), kind, false);
        // BoxRaycaster looks this up on the tapped box and plays it, even when nothing can be
        // bought.
        root.AddComponent<Bouncer>();

        box.BoxSpawnerUI = BuildButton(world, root.Transform, new Vector3(0f, 0f, -0.52f), withPrice: true);
        return root;
    }

    /// <summary>The plinth and its raised top, with a price tag on the top (boxes) or a bare top (the spawner).</summary>
    internal static BoxSpawnerUI BuildButton(World world, Transform parent, Vector3 localPosition, bool withPrice)
    {
        var panel = world.CreateObject("ButtonPanel", parent);
        panel.Transform.LocalPosition = localPosition;
        var ui = panel.AddComponent<BoxSpawnerUI>();

        var down = Part(panel, "ButtonDown", PrimitiveMesh.Cube, new Vector3(0f, 0.06f, 0f), new Vector3(0.9f, 0.12f, 0.34f), BoxLook.Plinth, true);
        // Replaces the colour just passed in with the one ShowButton restores after the delete
        // field closes, so the plinth looks the same before and after a drag.
        down.Color = ui.ButtonDownBaseSprite;
        ui.ButtonDownImage = down;

        var up = world.CreateObject("ButtonUp", panel.Transform);
        // This height is what Initialize caches as the rest position. With the default travel of
        // 0.2 the top sinks from 0.16 to -0.04, which puts its upper face at 0.01, below the
        // plinth's at 0.12.
        up.Transform.LocalPosition = new Vector3(0f, 0.16f, 0f);
        ui.ButtonUpTransform = up.Transform;
        ui.MainImage = Part(up, "Top", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(0.8f, 0.1f, 0.28f), ui.ActiveSprite, true);

        // Without a price, TagImage and NeedMoneyText stay null, and the panel's SetSprite and
        // SetMoneyText skip them.
        if (withPrice)
        {
            var tag = world.CreateObject("PriceTag", up.Transform);
            tag.Transform.LocalPosition = new Vector3(0f, 0.26f, -0.05f);
            tag.Transform.LocalScale = new Vector3(TAG_SCALE);
            var canvas = tag.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            canvas.FacesCamera = true;
            canvas.Rect.SizeDelta = new Vector2(92f, 42f);
            ui.TagImage = UiPart<Image>(world, tag.Transform, "Back");
            ui.TagImage.Sprite = UiSprite.RoundedRect;
            var coin = UiPart<Image>(world, tag.Transform, "Coin");
            coin.Sprite = UiSprite.Coin;
            coin.Color = Color.FromHex(0xFFD23F);
            coin.Rect.Pin(new Vector2(0f, 0.5f), new Vector2(5f, 0f), new Vector2(30f, 30f));
            var price = UiPart<TextLabel>(world, tag.Transform, "Price");
            price.FontSize = 30f;
            price.IsBold = true;
            price.Color = Color.White;
            price.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
            price.OutlineWidth = 3f;
            price.Rect.Stretch(36f, 0f, 4f, 0f);
            ui.NeedMoneyText = price;
        }

        // Hangs on the panel, not on the moving top: ShowTrash deactivates the top, and a mark
        // beneath it would vanish too. It is built for boxes as well and starts at alpha 0.
        var trash = world.CreateObject("DeleteMark", panel.Transform);
        trash.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        trash.Transform.LocalScale = new Vector3(TAG_SCALE);
        var trashCanvas = trash.AddComponent<Canvas>();
        trashCanvas.RenderMode = CanvasRenderMode.WorldSpace;
        trashCanvas.FacesCamera = true;
        trashCanvas.Rect.SizeDelta = new Vector2(150f, 92f);
        ui.TrashGroup = BuildTrashMark(world, trash.Transform);
        return ui;
    }

    internal static MeshRenderer Part(SceneObject parent, string name, PrimitiveMesh mesh, Vector3 localPosition, Vector3 size, Color color, bool outlined)
    {
        var part = parent.CreateChild(name, localPosition);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // The size goes to the mesh and not to the transform, so it would not stretch anything
        // parented to the part.
        renderer.MeshScale = size;
        renderer.Color = color;
        renderer.IsOutlined = outlined;
        renderer.OutlineColor = BoxLook.Outline;
        return renderer;
    }

    // Tags only show: a touch on them must reach the box's collider behind, not the interface.
    private static T UiPart<T>(World world, Transform parent, string name) where T : UiElement, new()
    {
        var element = world.CreateObject(name, parent).AddComponent<T>();
        element.RaycastTarget = false;
        return element;
    }
}
