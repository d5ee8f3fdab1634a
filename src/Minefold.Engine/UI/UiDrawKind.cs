/*
 * Selects whether a draw command's sprite and fill fields or its text fields apply.
 */
namespace Minefold.Engine.UI;

public enum UiDrawKind : byte
{
    Image,
    Text,
}
