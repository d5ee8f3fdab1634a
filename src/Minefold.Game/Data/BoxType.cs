namespace Minefold.Game.Data;

/// <summary>The kinds of box.</summary>
public enum BoxType
{
    None = 0,
    UnitBox = 1,
    BattlefieldUnitBox = 2,
    TurretBox = 3,
    BattlefieldTurretBox = 4,
    TransportBox = 5,
    BattlefieldTransportBox = 6,
}
