using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Minefold.Game.Data;
using Minefold.Game.Data.Loading;

namespace Minefold.Game.Tests.Data;

/// <summary>
/// The content's enum reader answers exactly as the serializer's own name-only reader does, for a value and
/// for a map key: the same member, or a refusal where it refuses. Only spelled-out member names take its
/// quick path; every other text must still reach the serializer's rules.
/// </summary>
public class StrictEnumConverterTests
{
    public static TheoryData<string> Texts => new()
    {
        "\"Mining\"", "\"MiningDiamond\"", "\"None\"",
        "\"mining\"", "\"MINING\"", "\" Mining\"", "\"Mi\\u006eing\"", "\"Mining, Gold\"",
        "\"Minning\"", "\"\"", "\"1\"", "\"-1\"", "1", "7", "null", "true", "{}", "[]",
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void ReadsAValueAsTheSerializerDoes(string json)
    {
        var expected = Outcome(json, ReadValue, Framework());
        var actual = Outcome(json, ReadValue, new StrictEnumConverter<ParticleType>());

        Assert.Equal(expected, actual);
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void ReadsAMapKeyAsTheSerializerDoes(string json)
    {
        if (!json.StartsWith('"')) return;
        var document = "{" + json + ": 0}";
        var expected = Outcome(document, ReadKey, Framework());
        var actual = Outcome(document, ReadKey, new StrictEnumConverter<ParticleType>());

        Assert.Equal(expected, actual);
    }

    [Fact]
    public void WritesTheMemberName()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            var converter = new StrictEnumConverter<ParticleType>();
            converter.WriteAsPropertyName(writer, ParticleType.ChestOpen, Options);
            converter.Write(writer, ParticleType.Gold, Options);
            writer.WriteEndObject();
        }

        Assert.Equal("{\"ChestOpen\":\"Gold\"}", Encoding.UTF8.GetString(stream.ToArray()));
    }

    private static readonly JsonSerializerOptions Options = new();

    private static JsonConverter<ParticleType> Framework() =>
        (JsonConverter<ParticleType>)new JsonStringEnumConverter<ParticleType>(namingPolicy: null, allowIntegerValues: false)
            .CreateConverter(typeof(ParticleType), Options)!;

    private delegate ParticleType Reader(ref Utf8JsonReader reader, JsonConverter<ParticleType> converter);

    private static ParticleType ReadValue(ref Utf8JsonReader reader, JsonConverter<ParticleType> converter)
    {
        reader.Read();
        return converter.Read(ref reader, typeof(ParticleType), Options);
    }

    private static ParticleType ReadKey(ref Utf8JsonReader reader, JsonConverter<ParticleType> converter)
    {
        reader.Read();
        reader.Read();
        return converter.ReadAsPropertyName(ref reader, typeof(ParticleType), Options);
    }

    // The member read, or the kind of refusal: the words around a refusal are the content reader's own.
    private static string Outcome(string json, Reader read, JsonConverter<ParticleType> converter)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json));
        try
        {
            return read(ref reader, converter).ToString();
        }
        catch (Exception e)
        {
            return e.GetType().Name;
        }
    }
}
