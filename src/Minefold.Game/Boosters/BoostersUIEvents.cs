namespace Minefold.Game.Boosters;

/// <summary>The upgrades window's class-wide event of one world.</summary>
internal sealed class BoostersUIEvents
{
    public Action<bool>? ShowAttention;
}
