using System.Text.Json.Serialization;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>Whether a tap target's points are objects on the board or pieces of interface.</summary>
[JsonConverter(typeof(Data.Loading.StrictEnumConverter<TapType>))]
public enum TapType
{
    World = 0,
    UI = 1,
}
