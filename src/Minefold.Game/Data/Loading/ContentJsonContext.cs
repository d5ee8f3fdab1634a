using System.Text.Json.Serialization;
using Minefold.Game.Data.LevelFiles;

namespace Minefold.Game.Data.Loading;

/// <summary>
/// The generated readers of every content file. Strict on purpose: an unknown field is a typo, a number
/// for an enum or a text for a number is a mistake, and a field written twice is a merge accident, so
/// all of them stop the load instead of being quietly ignored.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    AllowDuplicateProperties = false,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    NumberHandling = JsonNumberHandling.Strict,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = false)]
[JsonSerializable(typeof(GameData))]
[JsonSerializable(typeof(PrefabData))]
[JsonSerializable(typeof(List<UnitData>))]
[JsonSerializable(typeof(BoxCatalog))]
[JsonSerializable(typeof(Dictionary<string, LevelData>))]
[JsonSerializable(typeof(Dictionary<string, EnemyData>))]
[JsonSerializable(typeof(List<ResourceData>))]
[JsonSerializable(typeof(Dictionary<string, MiningChestData>))]
[JsonSerializable(typeof(Dictionary<string, MiningMachineData>))]
[JsonSerializable(typeof(Dictionary<string, CellData>))]
[JsonSerializable(typeof(UnitToolsData))]
[JsonSerializable(typeof(BoostersData))]
[JsonSerializable(typeof(HintHandlerData))]
[JsonSerializable(typeof(Dictionary<string, ParticlePresetData>))]
[JsonSerializable(typeof(Services.Ads.AdsData))]
[JsonSerializable(typeof(Services.RateUs.RateUsData))]
[JsonSerializable(typeof(Services.ServicesData))]
[JsonSerializable(typeof(LevelFile))]
[JsonSerializable(typeof(LevelListFile))]
internal sealed partial class ContentJsonContext : JsonSerializerContext
{
}
