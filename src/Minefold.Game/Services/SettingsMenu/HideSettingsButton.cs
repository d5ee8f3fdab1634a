using Minefold.Game.Services.Buttons;

namespace Minefold.Game.Services.SettingsMenu;

/// <summary>The close button inside the fold-out settings panel; the menu listens to its click.</summary>
public sealed class HideSettingsButton : MyButton
{
}
