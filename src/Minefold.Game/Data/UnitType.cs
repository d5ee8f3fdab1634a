namespace Minefold.Game.Data;

/// <summary>The kinds of miner; there is no member 0.</summary>
public enum UnitType
{
    Soldiers = 1,
    Turrets = 2,
    Vehicles = 3,
    Dynamite = 4,
}
