using System.Globalization;
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;
using Minefold.Game.Helpers;

namespace Minefold.Game.Flow.Windows;

/// <summary>
/// Builds a multiplier panel on a screen canvas: a bar cut into coloured slices, one per multiplier, a
/// pointer sliding along it and a label with the multiplier under the pointer. Nothing of the game's
/// windows holds one; the ad kit's console places one to show it running.
/// </summary>
public static class MultiplierBonusPanelBuilder
{
    public const float BAR_HEIGHT = 70f;

    private static readonly Color[] _sliceColors =
    [
        new(0.45f, 0.38f, 0.32f), new(0.33f, 0.68f, 0.3f), new(1f, 0.8f, 0.22f), new(0.86f, 0.45f, 0.22f),
    ];


    /// <summary>A sliding panel of <paramref name="width"/> reference pixels with one slice per multiplier.</summary>
    public static MultiplierBonusPanel Build(World world, Transform parent, float width, Vector2 centre, params float[] multipliers)
    {
        ArgumentNullException.ThrowIfNull(world);
        var obj = world.CreateObject("MultiplierBonusPanel", parent);
        obj.AddComponent<UiRect>().Pin(new Vector2(0.5f, 0.5f), centre, new Vector2(width, BAR_HEIGHT * 2f));
        var bar = obj.CreateChild("Bar");
        bar.AddComponent<UiRect>().Pin(new Vector2(0.5f, 0f), new Vector2(0f, BAR_HEIGHT * 0.5f), new Vector2(width, BAR_HEIGHT));
        var panel = obj.AddComponent<MultiplierBonusPanel>();
        panel.AutoStart = false;
        panel.MoveType = MoveType.LocalMove;
        panel.MoveRangePointer = new Vector2(-width * 0.5f, width * 0.5f);
        foreach (var value in multipliers) panel.MultiplierBonusDatas.Add(new MultiplierBonusData(value, 0f, 0f));
        panel.RecalculateAllRanges();

        // The slices are drawn under the pointer, each over the stretch of the sweep it covers.
        for (var i = 0; i < panel.MultiplierBonusDatas.Count; i++)
        {
            var entry = panel.MultiplierBonusDatas[i];
            var slice = bar.CreateChild("Slice" + (i + 1)).AddComponent<Image>();
            var (min, max) = (entry.MinMaxOffset.X, entry.MinMaxOffset.Y);
            slice.Rect.Pin(new Vector2(0.5f, 0.5f), new Vector2((min + max) * 0.5f, 0f), new Vector2(max - min, BAR_HEIGHT));
            slice.Color = _sliceColors[i % _sliceColors.Length];
            slice.RaycastTarget = false;
            var text = slice.SceneObject.CreateChild("Value").AddComponent<TextLabel>();
            text.Text = "x" + entry.MultiplyScoreValue.ToString("0.#", CultureInfo.InvariantCulture);
            text.FontSize = 40f;
            text.IsBold = true;
            text.RaycastTarget = false;
        }

        // Made last, so it is drawn over the slices.
        var pointer = bar.CreateChild("Pointer").AddComponent<Image>();
        pointer.Rect.Pin(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(14f, BAR_HEIGHT + 30f));
        pointer.Color = UiPalette.Cream;
        pointer.RaycastTarget = false;
        panel.Pointer = pointer.Transform;
        return panel;
    }
}
