namespace Minefold.Game.Data;

/// <summary>A kind of resource the wallet counts.</summary>
public enum ResourceType
{
    Money = 0,
    Resource2 = 1,
    Resource3 = 2,
}
