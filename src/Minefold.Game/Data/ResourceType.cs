using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>A kind of resource the wallet counts. Saved as its number, so the values never move.</summary>
[JsonConverter(typeof(Loading.StrictEnumConverter<ResourceType>))]
public enum ResourceType
{
    Money = 0,
    Resource2 = 1,
    Resource3 = 2,

    /// <summary>Coal: the second input of the forge.</summary>
    Resource4 = 3,

    /// <summary>Gold bars: what the smelter makes of ore.</summary>
    Resource5 = 4,
}
