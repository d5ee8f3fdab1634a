/*
 * Assembles the chest object in code and wires its parts into a MiningChest, which then runs the
 * opening and the reward. Attach is the way in: it instantiates the Chest template, whose Build
 * makes the model, the tap collider and, through BuildPanel and BuildButton, the reward panel.
 * Model and panel both start inactive; the chest shows the model when it is unlocked and asks for
 * the panel once the lid has opened. The static members are fixed layout values and the template,
 * so chests share no changing state here.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;
using Minefold.Game.Board;
using Minefold.Game.Data;
using Minefold.Game.Mining;

namespace Minefold.Game.Enemies;

/// <summary>
/// The chest a chest block leaves: a wooden chest with iron bands and a gold lock whose lid swings up
/// on a hinge at the back, gold glowing inside, a tap collider on the reward layer, and its reward
/// panel (a screen canvas that dims the board and offers up to four rewards).
/// </summary>
public static class MiningChestTemplates
{
    public const string CHEST = "MiningChest";
    public const int PANEL_SORT_ORDER = 40;
    /// <summary>
    /// Slots built for each panel, and so the most rewards it has places for.
    /// </summary>
    public const int SLOT_COUNT = 4;
    public static readonly Vector2 SlotSize = new(220f, 300f);
    /// <summary>
    /// Distance between slot centres, not the gap: with slots 220 wide it leaves 20 between
    /// neighbours.
    /// </summary>
    public const float SLOT_SPACING = 240f;

    /// <summary>
    /// Build makes the chest without data; Attach supplies it afterwards.
    /// </summary>
    public static readonly Template Chest = new(CHEST, Build);

    /// <summary>Builds a hidden chest under the chest block's object and gives it its data.</summary>
    public static MiningChest Attach(SceneObject parent, MiningChestData? data)
    {
        // The world, the position and the parent transform are all read from this object. The data
        // may be null here, as it is when a chest block is built, but it must be set before the
        // first tap, because MiningChest.Click throws without it.
        ArgumentNullException.ThrowIfNull(parent);
        var obj = Chest.Instantiate(parent.World, parent.Transform.Position, parent.Transform);
        var chest = obj.GetComponent<MiningChest>()!;
        chest.Data = data;
        return chest;
    }

    private static SceneObject Build(World world)
    {
        var root = world.CreateObject(CHEST);
        root.Layer = GameLayers.RESOURCE;
        var chest = root.AddComponent<MiningChest>();
        // The collider sits on the root, not on the model, so hiding the model does not switch it
        // off; MiningChest enables and disables it itself. Its box is a little larger than the
        // shut chest: 0.95 wide against 0.86 for the foot.
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.38f, 0f);
        collider.Size = new Vector3(0.95f, 0.85f, 0.8f);

        // Turned round so the hinge, on the model's -Z side, sits at the back, away from the camera, and
        // the lid's front edge rises toward the viewer as it opens.
        var model = root.CreateChild("Model");
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // Positions from here on are in the model's space, before the half turn: the lock at z
        // 0.29 ends up at -0.29 from the root, on the camera's side.
        Part(model, "Body", PrimitiveMesh.Cube, new Vector3(0f, 0.22f, 0f), new Vector3(0.8f, 0.44f, 0.56f), ItemPalette.Wood);
        Part(model, "Foot", PrimitiveMesh.Cube, new Vector3(0f, 0.03f, 0f), new Vector3(0.86f, 0.06f, 0.62f), ItemPalette.WoodDark);
        Part(model, "BandLeft", PrimitiveMesh.Cube, new Vector3(-0.26f, 0.22f, 0f), new Vector3(0.07f, 0.46f, 0.6f), ItemPalette.Iron);
        Part(model, "BandRight", PrimitiveMesh.Cube, new Vector3(0.26f, 0.22f, 0f), new Vector3(0.07f, 0.46f, 0.6f), ItemPalette.Iron);
        Part(model, "Gold", PrimitiveMesh.Cube, new Vector3(0f, 0.43f, 0f), new Vector3(0.7f, 0.04f, 0.46f), ItemPalette.Gold, ItemPalette.GoldGlow);
        Part(model, "Lock", PrimitiveMesh.Cube, new Vector3(0f, 0.36f, 0.29f), new Vector3(0.14f, 0.16f, 0.04f), ItemPalette.Gold, ItemPalette.GoldGlow);

        // The pivot lies on the body's top rear edge: the body is 0.44 high and 0.56 deep, which
        // gives y 0.44 and z -0.28. Lid parts are its children, placed relative to it, so turning
        // this one object swings them together. Moving the pivot shifts them all; the top's z of
        // 0.29 is 0.01 in the model.
        var hinge = model.CreateChild("Lid", new Vector3(0f, 0.44f, -0.28f));
        Part(hinge, "Top", PrimitiveMesh.Cube, new Vector3(0f, 0.08f, 0.29f), new Vector3(0.84f, 0.16f, 0.6f), ItemPalette.Wood);
        // The quarter turn lays the cylinder on its side, so its Y scale of 0.84 runs along X and
        // matches the width of the top.
        Part(hinge, "Ridge", PrimitiveMesh.Cylinder, new Vector3(0f, 0.16f, 0.29f), new Vector3(0.2f, 0.84f, 0.58f), ItemPalette.WoodDark,
            roll: 90f);
        Part(hinge, "LidBandLeft", PrimitiveMesh.Cube, new Vector3(-0.26f, 0.12f, 0.29f), new Vector3(0.07f, 0.2f, 0.62f), ItemPalette.Iron);
        Part(hinge, "LidBandRight", PrimitiveMesh.Cube, new Vector3(0.26f, 0.12f, 0.29f), new Vector3(0.07f, 0.2f, 0.62f), ItemPalette.Iron);
        Part(hinge, "Clasp", PrimitiveMesh.Cube, new Vector3(0f, 0.04f, 0.6f), new Vector3(0.1f, 0.12f, 0.04f), ItemPalette.Gold, ItemPalette.GoldGlow);
        model.SetActive(false);

        var particlePoint = root.CreateChild("ParticlePoint", new Vector3(0f, 0.5f, 0f));

        // MiningChest.OnCreate turns the collider off and listens for reward clicks only if these
        // references are already set by then.
        chest.ModelTransform = model.Transform;
        chest.TopChest = hinge.Transform;
        chest.ParticleTransform = particlePoint.Transform;
        chest.ChestCollider = collider;
        chest.MiningChestUI = BuildPanel(world, root);
        return root;
    }

    private static MiningChestUI BuildPanel(World world, SceneObject root)
    {
        var canvasObject = root.CreateChild("RewardPanel");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = PANEL_SORT_ORDER;
        // The component sits on the canvas object, above the panel that gets deactivated, so it
        // stays active while the panel is closed.
        var ui = canvasObject.AddComponent<MiningChestUI>();

        var panel = canvasObject.CreateChild("Panel");
        panel.AddComponent<UiRect>().Stretch(0f, 0f, 0f, 0f);
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        ui.CanvasGroup = group;

        // The dim takes touches, so a tap beside the card does not reach the board while a choice is open.
        var dim = panel.CreateChild("Dim").AddComponent<Image>();
        dim.Rect.Stretch(0f, 0f, 0f, 0f);
        dim.Color = new Color(0.05f, 0.03f, 0.02f, 0.55f);

        var card = panel.CreateChild("Card").AddComponent<Image>();
        card.Sprite = UiSprite.RoundedRect;
        card.Color = new Color(0.36f, 0.22f, 0.12f, 0.97f);
        card.Rect.Pin(new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(1000f, 560f));

        var title = card.SceneObject.CreateChild("Title").AddComponent<TextLabel>();
        title.Rect.Pin(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(900f, 90f));
        title.Text = "Pick your reward";
        title.FontSize = 64f;
        title.IsBold = true;
        title.Color = ItemPalette.ValueText;
        title.OutlineColor = ItemPalette.ValueOutline;
        title.RaycastTarget = false;

        for (var i = 0; i < SLOT_COUNT; i++)
        {
            var slot = card.SceneObject.CreateChild("Slot" + i);
            // Offsets are centred on the card: for four slots (i - 1.5) * 240 gives -360, -120,
            // 120 and 360, so the row is 940 wide and fits the card's 1000.
            slot.AddComponent<UiRect>().Pin(new Vector2(0.5f, 0.5f), new Vector2((i - (SLOT_COUNT - 1) * 0.5f) * SLOT_SPACING, -50f), SlotSize);
            ui.AddSlot(slot.Transform, BuildButton(slot));
        }

        panel.SetActive(false);
        // The same constant that placed the slots, so the panel's spacing agrees with the layout
        // above.
        ui.SlotSpacing = SLOT_SPACING;
        return ui;
    }

    private static RewardButton BuildButton(SceneObject slot)
    {
        var obj = slot.CreateChild("Button");
        var back = obj.AddComponent<Image>();
        back.Sprite = UiSprite.RoundedRect;
        back.Color = new Color(1f, 0.93f, 0.76f);
        // Fills the slot, so the button's size follows SlotSize.
        back.Rect.Stretch(0f, 0f, 0f, 0f);
        obj.AddComponent<Button>();
        var button = obj.AddComponent<RewardButton>();

        var icon = obj.CreateChild("Icon").AddComponent<Image>();
        icon.Rect.Pin(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(130f, 130f));
        icon.Color = new Color(0.95f, 0.7f, 0.15f);
        // Touches pass through the icon to the button's background.
        icon.RaycastTarget = false;

        var name = obj.CreateChild("Name").AddComponent<TextLabel>();
        name.Rect.Pin(new Vector2(0.5f, 0f), new Vector2(0f, 86f), new Vector2(210f, 60f));
        name.FontSize = 40f;
        name.IsBold = true;
        name.Color = new Color(0.3f, 0.17f, 0.07f);

        var amount = obj.CreateChild("Amount").AddComponent<TextLabel>();
        amount.Rect.Pin(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(210f, 56f));
        amount.FontSize = 44f;
        amount.IsBold = true;
        amount.Color = new Color(0.62f, 0.36f, 0.05f);

        button.ImageIcon = icon;
        button.TypeText = name;
        button.AmountText = amount;
        return button;
    }

    private static void Part(SceneObject parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Color color,
        Color? emission = null, float roll = 0f)
    {
        var part = parent.CreateChild(name, position);
        part.Transform.LocalScale = size;
        // Roll is in degrees about the parent's Z axis; zero leaves the rotation as created.
        if (roll != 0f) part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathUtil.DEG_TO_RAD);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        // Without an emission the renderer keeps its own default.
        if (emission is { } glow) renderer.Emission = glow;
    }
}
