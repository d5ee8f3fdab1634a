using System.Text.Json.Serialization;

namespace Minefold.Game.Data.Loading;

/// <summary>
/// Enums in content files are written by member name only: a bare number would silently accept values
/// that name no member (a typo'd 7 for a particle kind), so numbers are refused.
/// </summary>
public sealed class StrictEnumConverter<TEnum> : JsonStringEnumConverter<TEnum>
    where TEnum : struct, Enum
{
    public StrictEnumConverter()
        : base(namingPolicy: null, allowIntegerValues: false)
    {
    }
}
