using System.Text.Json.Serialization;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>What a resource target counts: the balance, money coming in, or money spent.</summary>
[JsonConverter(typeof(Data.Loading.StrictEnumConverter<ChangeType>))]
public enum ChangeType
{
    Equal = 0,
    Added = 1,
    Subtracted = 2,
}
