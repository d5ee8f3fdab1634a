using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>The tier of an enemy kind; a farm shows the block group of its tier.</summary>
[JsonConverter(typeof(Loading.StrictEnumConverter<Levels>))]
public enum Levels
{
    Level1 = 0,
    Level2 = 1,
    Level3 = 2,
    Level4 = 3,
}
