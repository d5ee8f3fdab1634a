/*
 * Adds the rows of level results to the victory panel. BuildVictoryWindow calls BuildRecordRows
 * once the VictoryWindow component exists, because the value labels are stored on it. The captions
 * are fixed here, while the values stay unset until VictoryWindow.ShowRecord writes them.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.UI;
using Minefold.Game.Helpers;

namespace Minefold.Game.Flow.Windows;

public static partial class WindowsBuilder
{
    public const float RECORD_ROW_TOP = -320f;
    public const float RECORD_ROW_HEIGHT = 86f;

    private static readonly Engine.Rendering.Color _recordRowColor = new(0.16f, 0.12f, 0.09f, 0.9f);
    private static readonly Engine.Rendering.Color _recordLabelColor = new(0.86f, 0.8f, 0.7f);

    /// <summary>What the level took, one row each: the time it was played, the blocks felled, the money earned.</summary>
    private static void BuildRecordRows(World world, SceneObject panel, VictoryWindow window)
    {
        window.TimeText = RecordRow(world, panel, "TimeRow", VictoryWindow.TIME_LABEL, 0);
        window.BlocksText = RecordRow(world, panel, "BlocksRow", VictoryWindow.BLOCKS_LABEL, 1);
        window.MoneyText = RecordRow(world, panel, "MoneyRow", VictoryWindow.MONEY_LABEL, 2);
    }

    private static TextLabel RecordRow(World world, SceneObject panel, string name, string label, int index)
    {
        var row = panel.CreateChild(name).AddComponent<Image>();
        // Each row starts 100 below the one before (86 high plus a gap of 14): -320, -420 and
        // -520. The last ends at -606, clear of the continue button, whose top is at -740 in the
        // 980 high panel.
        row.Rect.Pin(new Vector2(0.5f, 1f), new Vector2(0f, RECORD_ROW_TOP - index * (RECORD_ROW_HEIGHT + 14f)), new Vector2(760f, RECORD_ROW_HEIGHT));
        row.Sprite = UiSprite.RoundedRect;
        row.Color = _recordRowColor;
        row.RaycastTarget = false;

        var caption = row.SceneObject.CreateChild("Label").AddComponent<TextLabel>();
        caption.Rect.Stretch(34f, 0f, 34f, 0f);
        caption.Alignment = TextAlignment.MiddleLeft;
        caption.Text = label;
        caption.FontSize = 44f;
        caption.IsBold = true;
        caption.Color = _recordLabelColor;

        var value = row.SceneObject.CreateChild("Value").AddComponent<TextLabel>();
        // Caption and value span the same 692 units of the row, aligned to opposite ends, so a
        // longer caption leaves less space for the number.
        value.Rect.Stretch(34f, 0f, 34f, 0f);
        value.Alignment = TextAlignment.MiddleRight;
        value.FontSize = 50f;
        value.IsBold = true;
        value.Color = UiPalette.Gold;
        value.ShadowColor = UiPalette.Shadow;
        value.ShadowOffset = new Vector2(3f, 3f);
        return value;
    }
}
