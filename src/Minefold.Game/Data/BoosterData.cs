using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>A booster's prices and values, as a table or as a geometric price with a linear value.</summary>
public sealed class BoosterData
{
    /// <summary>The resource kind as written in the file; only its icons are shown, the price is money.</summary>
    [JsonPropertyName("paymentResource")]
    public required ResourceType PaymentResourceType { get; init; }

    /// <summary>The resource record of <see cref="PaymentResourceType"/>, filled in when the content is loaded.</summary>
    [JsonIgnore]
    public ResourceData PaymentResource { get; internal set; } = null!;

    public required UpgradeDataType UpgradeDataType { get; init; }

    /// <summary>The value at level 0.</summary>
    public required float BoosterStartValue { get; init; }

    /// <summary>Custom tables: row i is the price of reaching level i + 1 and the value there.</summary>
    [JsonInclude]
    public IReadOnlyList<SingleUpgradeData> SingleUpgradeDatas { get; internal set; } = [];

    [JsonInclude]
    public int BoosterBaseUpgradeCost { get; internal set; }

    [JsonInclude]
    public float BoosterMultiplierCost { get; internal set; }

    [JsonInclude]
    public float BoosterMultiplierValue { get; internal set; }

    [JsonInclude]
    public int BoosterMaxLevel { get; internal set; }

    public required string UpgradeText { get; init; }

    [JsonInclude]
    public string? UpgradeEnabledSprite { get; internal set; }

    [JsonInclude]
    public string? UpgradeDisabledSprite { get; internal set; }
}
