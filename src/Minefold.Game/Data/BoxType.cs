using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>A kind of box a spawner can draw.</summary>
[JsonConverter(typeof(Loading.StrictEnumConverter<BoxType>))]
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
