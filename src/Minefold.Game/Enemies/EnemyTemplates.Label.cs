/*
 * Builds the label that stands over a block, as a world-space canvas under the block's root. One
 * pass creates the power, padlock and countdown groups and the health bar, each under its own
 * CanvasGroup so that its alpha can be changed apart from the others. Small helpers make the
 * stretched groups, their plates and their bold texts. The finished pieces are then handed to an
 * EnemyUI and a ProgressBar, which hold them from there on.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;

namespace Minefold.Game.Enemies;

// The label over a block: the power and the countdown share one plate and cross-fade; the health bar
// sits under it and only shows while the health drains.
public static partial class EnemyTemplates
{
    /// <summary>
    /// In canvas units, which the label's scale turns into world size. The padlock's square plate
    /// takes its side from the height here, 56.
    /// </summary>
    public static readonly Vector2 LabelSize = new(110f, 56f);
    public static readonly Vector2 BarSize = new(104f, 16f);

    private static readonly Color PlateColor = new(0.13f, 0.1f, 0.08f, 0.78f);
    private static readonly Color PickaxeColor = new(1f, 0.86f, 0.45f);
    private static readonly Color LockColor = new(0.85f, 0.82f, 0.78f);
    private static readonly Color TimerColor = new(1f, 0.95f, 0.85f);
    private static readonly Color BarBack = new(0.1f, 0.08f, 0.07f, 0.85f);
    private static readonly Color BarFill = Color.FromHex(0x7BD35A);

    /// <summary>
    /// Adds the label under the root at the given local place. Call it once per root, as each call
    /// adds another label and another EnemyUI. Lock, timer and bar start at alpha 0; only the power
    /// group keeps the alpha it was created with.
    /// </summary>
    private static (EnemyUI Ui, ProgressBar Bar) BuildLabel(World world, SceneObject root, Vector3 place)
    {
        var label = root.CreateChild("Label", place);
        label.Transform.LocalScale = new Vector3(LABEL_SCALE);
        var canvas = label.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.FacesCamera = true;
        canvas.Rect.SizeDelta = LabelSize;
        // The label is information, never a target: a tap on it belongs to the cell, unit or farm behind it.
        label.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        var power = Group(world, label, "PowerGroup");
        Plate(world, power);
        var icon = world.CreateObject("Icon", power.Transform).AddComponent<Image>();
        icon.Sprite = UiSprite.Pickaxe;
        icon.Color = PickaxeColor;
        icon.Rect.Pin(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(36f, 36f));
        var powerText = Text(world, power, "Power", Color.White);
        // The left inset of 44 is the icon's offset of 8 plus its width of 36, so change them
        // together or the number runs under the pickaxe.
        powerText.Rect.Stretch(44f, 0f, 8f, 0f);

        // A waiting block shows a padlock on a small plate of its own, so it never reads as a block to mine.
        var lockGroup = world.CreateObject("LockGroup", label.Transform);
        var lockCanvas = lockGroup.AddComponent<CanvasGroup>();
        lockCanvas.Rect.Pin(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(LabelSize.Y, LabelSize.Y));
        lockCanvas.Alpha = 0f;
        Plate(world, lockGroup);
        var padlock = world.CreateObject("Icon", lockGroup.Transform).AddComponent<Image>();
        padlock.Sprite = UiSprite.Lock;
        padlock.Color = LockColor;
        padlock.Rect.Stretch(10f, 10f, 10f, 10f);

        var timer = Group(world, label, "TimerGroup");
        Plate(world, timer);
        var timerText = Text(world, timer, "Timer", TimerColor);
        timerText.Rect.Stretch(6f, 0f, 6f, 0f);
        timer.GetComponent<CanvasGroup>()!.Alpha = 0f;

        var bar = world.CreateObject("HealthBar", label.Transform);
        var barGroup = bar.AddComponent<CanvasGroup>();
        barGroup.Alpha = 0f;
        // Hangs from the label's bottom edge: the offset is -16 - 6 = -22, the bar's height plus a
        // gap of 6.
        barGroup.Rect.Pin(new Vector2(0.5f, 0f), new Vector2(0f, -BarSize.Y - 6f), BarSize);
        var back = world.CreateObject("Back", bar.Transform).AddComponent<Image>();
        back.Sprite = UiSprite.RoundedRect;
        back.Color = BarBack;
        var fill = world.CreateObject("Fill", bar.Transform).AddComponent<Image>();
        fill.Sprite = UiSprite.RoundedRect;
        fill.Color = BarFill;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 1f;
        // An inset of 3 on each side leaves 98 by 10 of the 104 by 16 bar, so a fill amount of 0.5
        // covers 49 units from the left.
        fill.Rect.Stretch(3f, 3f, 3f, 3f);
        var progress = bar.AddComponent<ProgressBar>();
        progress.ProgressImage = fill;
        progress.CanvasGroup = barGroup;

        // EnemyUI sits on the block's root, while the ProgressBar sits on the bar's own object, so
        // both are returned to spare the caller a search.
        var ui = root.AddComponent<EnemyUI>();
        ui.PowerCanvasGroup = power.GetComponent<CanvasGroup>();
        ui.PowerText = powerText;
        ui.TimerCanvasGroup = timer.GetComponent<CanvasGroup>();
        ui.LockCanvasGroup = lockCanvas;
        ui.TimerText = timerText;
        return (ui, progress);
    }

    /// <summary>
    /// Makes a group that covers the whole label. Its CanvasGroup is what lets BuildLabel fetch one
    /// later without a null check.
    /// </summary>
    private static SceneObject Group(World world, SceneObject label, string name)
    {
        var obj = world.CreateObject(name, label.Transform);
        obj.AddComponent<CanvasGroup>().Rect.Stretch(0f, 0f, 0f, 0f);
        return obj;
    }

    private static void Plate(World world, SceneObject group)
    {
        var back = world.CreateObject("Back", group.Transform).AddComponent<Image>();
        back.Sprite = UiSprite.RoundedRect;
        back.Color = PlateColor;
    }

    private static TextLabel Text(World world, SceneObject group, string name, Color color)
    {
        var text = world.CreateObject(name, group.Transform).AddComponent<TextLabel>();
        text.FontSize = 40f;
        text.IsBold = true;
        text.Color = color;
        return text;
    }
}
