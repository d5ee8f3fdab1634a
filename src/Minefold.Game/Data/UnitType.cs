using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>A kind of unit; there is deliberately no member 0, so an unset value is never a valid kind.</summary>
[JsonConverter(typeof(Loading.StrictEnumConverter<UnitType>))]
public enum UnitType
{
    Soldiers = 1,
    Turrets = 2,
    Vehicles = 3,
    Dynamite = 4,

    /// <summary>Not a unit on the board: the carriers of the production chain, whose upgrades are priced like the units'.</summary>
    Haulers = 5,
}
