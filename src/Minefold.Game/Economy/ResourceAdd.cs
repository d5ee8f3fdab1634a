using Minefold.Game.Data;

namespace Minefold.Game.Economy;

/// <summary>A target amount of one resource kind, for topping a purse up.</summary>
public readonly struct ResourceAdd
{
    private readonly int _resourcePrice;
    private readonly ResourceType _resourceType;

    public ResourceAdd(int price, ResourceType type)
    {
        _resourcePrice = price;
        _resourceType = type;
    }

    public int Price => _resourcePrice;

    public ResourceType Type => _resourceType;
}
