/*
 * Turns one place string into a TargetReference by trying each form in turn, and returns false
 * when none fits. Matching is ordinal, so case counts: "shopbox" is refused. Only the syntax is
 * checked; whether the zone, cell or object exists is not looked at here.
 */
using System.Globalization;

namespace Minefold.Game.Tutorial;

/// <summary>Reads the places of a tutorial file: "shopBox", "zone:ID", "cell:COLUMN,ROW", "boxContainer:INDEX", "ui:OBJECT_NAME".</summary>
public static class TargetReferences
{
    public const string SHOP_BOX = "shopBox";
    public const string ZONE = "zone:";
    public const string CELL = "cell:";
    public const string BOX_CONTAINER = "boxContainer:";
    public const string UI = "ui:";
    public const string FORMS = "use shopBox, zone:ID, cell:COLUMN,ROW, boxContainer:INDEX or ui:OBJECT_NAME";

    public static bool TryParse(string text, out TargetReference reference)
    {
        reference = default;
        if (string.Equals(text, SHOP_BOX, StringComparison.Ordinal))
        {
            reference = new TargetReference(TargetReferenceKind.ShopBox, "", 0, 0);
            return true;
        }

        // The length test refuses a bare "zone:", so a Zone reference has at least one character
        // of name; the ui form below keeps the same rule.
        if (text.StartsWith(ZONE, StringComparison.Ordinal) && text.Length > ZONE.Length)
        {
            reference = new TargetReference(TargetReferenceKind.Zone, text[ZONE.Length..], 0, 0);
            return true;
        }

        if (text.StartsWith(UI, StringComparison.Ordinal) && text.Length > UI.Length)
        {
            reference = new TargetReference(TargetReferenceKind.Ui, text[UI.Length..], 0, 0);
            return true;
        }

        // NumberStyles.None takes digits only, so "-1", "+1" and " 1" fail. The index travels in
        // Column: "boxContainer:2" gives Column 2, Row 0.
        if (text.StartsWith(BOX_CONTAINER, StringComparison.Ordinal)
            && int.TryParse(text.AsSpan(BOX_CONTAINER.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            reference = new TargetReference(TargetReferenceKind.BoxContainer, "", index, 0);
            return true;
        }

        if (text.StartsWith(CELL, StringComparison.Ordinal))
        {
            var parts = text[CELL.Length..].Split(',');
            // "cell:3,4" gives Column 3, Row 4, while "cell:3", "cell:3,4,5" and "cell:3, 4" fall
            // through to false.
            if (parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var column)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var row))
            {
                reference = new TargetReference(TargetReferenceKind.Cell, "", column, row);
                return true;
            }
        }

        return false;
    }
}
