using System.Text.Json;
using System.Text.Json.Serialization;

namespace Minefold.Game.Data.Loading;

/// <summary>
/// Enums in content files are written by member name only: a bare number would silently accept values
/// that name no member (a typo'd 7 for a particle kind), so numbers are refused.
/// </summary>
/// <remarks>
/// A value spelled exactly as its member is looked up here; anything else (another casing, an escaped
/// text, a number, a null, a name that is no member) goes to the serializer's own enum reader, which
/// decides and words the error as it always has. The serializer's reader is made only then: building it
/// is a few dozen methods compiled at run time per enum, most of what the first content read used to
/// spend, and a well-formed file never needs it.
/// </remarks>
public sealed class StrictEnumConverter<TEnum> : JsonConverter<TEnum>
    where TEnum : struct, Enum
{
    // Member names as UTF-8 with their values, in declaration order; built once per enum.
    private static readonly (byte[] Name, TEnum Value)[] Members = ReadMembers();

    private JsonConverter<TEnum>? _fallback;

    public override TEnum Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String && TryExact(ref reader, out var value)) return value;
        return Fallback(options).Read(ref reader, typeToConvert, options);
    }

    public override void Write(Utf8JsonWriter writer, TEnum value, JsonSerializerOptions options) =>
        Fallback(options).Write(writer, value, options);

    public override TEnum ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (TryExact(ref reader, out var value)) return value;
        return Fallback(options).ReadAsPropertyName(ref reader, typeToConvert, options);
    }

    public override void WriteAsPropertyName(Utf8JsonWriter writer, TEnum value, JsonSerializerOptions options) =>
        Fallback(options).WriteAsPropertyName(writer, value, options);

    private static bool TryExact(ref Utf8JsonReader reader, out TEnum value)
    {
        if (!reader.ValueIsEscaped && !reader.HasValueSequence)
        {
            var text = reader.ValueSpan;
            foreach (var (name, member) in Members)
            {
                if (!text.SequenceEqual(name)) continue;
                value = member;
                return true;
            }
        }

        value = default;
        return false;
    }

    private JsonConverter<TEnum> Fallback(JsonSerializerOptions options)
    {
        if (_fallback is { } made) return made;
        var factory = new JsonStringEnumConverter<TEnum>(namingPolicy: null, allowIntegerValues: false);
        made = (JsonConverter<TEnum>)factory.CreateConverter(typeof(TEnum), options)!;
        _fallback = made;
        return made;
    }

    // The non-generic reflection calls: the generic ones would each be compiled at run time for this enum.
    private static (byte[] Name, TEnum Value)[] ReadMembers()
    {
        var names = Enum.GetNames(typeof(TEnum));
        var values = Enum.GetValues(typeof(TEnum));
        var members = new (byte[], TEnum)[names.Length];
        for (var i = 0; i < names.Length; i++) members[i] = (System.Text.Encoding.UTF8.GetBytes(names[i]), (TEnum)values.GetValue(i)!);
        return members;
    }
}
