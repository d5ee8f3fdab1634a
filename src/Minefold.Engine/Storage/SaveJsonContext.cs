using System.Text.Json.Serialization;

namespace Minefold.Engine.Storage;

// Named float literals keep a NaN or infinity that slipped into the store from failing the whole save.
[JsonSourceGenerationOptions(
    WriteIndented = true,
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(SaveFileContents))]
internal sealed partial class SaveJsonContext : JsonSerializerContext
{
}
