namespace Minefold.Game.Boosters;

/// <summary>How many production chains with haulers are in play in a world: their upgrades are sold while any is.</summary>
internal sealed class ChainOffer
{
    public int Chains;
}
