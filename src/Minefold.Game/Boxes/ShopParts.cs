namespace Minefold.Game.Boxes;

/// <summary>What the shop of one level is made of: the shop box with its tap handler, and the optional spawner.</summary>
public sealed class ShopParts
{
    public required Box ShopBox { get; init; }

    public required BoxRaycaster BoxRaycaster { get; init; }

    public BoxSpawner? BoxSpawner { get; init; }

    public BoxSpawnerRaycaster? BoxSpawnerRaycaster { get; init; }
}
