using System.Text.Json.Serialization;
using Minefold.Game.Services.Ads;

namespace Minefold.Game.Services;

/// <summary>
/// The build's switches for the services around play, authored in content/data/services.json: whether
/// the rate-us prompt is in the build, whether analytics records are kept, the store page a good rating
/// opens (an address prefix and the application's identifier) and the behaviour of the ad kit.
/// </summary>
public sealed class ServicesData
{
    public const string DEFAULT_STORE_ADDRESS = "market://details?id=";
    public const string DEFAULT_APPLICATION_ID = "com.minefold.game";

    /// <summary>The build carries the rate-us prompt; off removes it when the game starts.</summary>
    [JsonInclude]
    public bool RateUs { get; internal set; } = true;

    /// <summary>Analytics records go to analytics.jsonl beside the save.</summary>
    [JsonInclude]
    public bool Analytics { get; internal set; } = true;

    /// <summary>The store page's address without the application's identifier.</summary>
    [JsonInclude]
    public string StoreAddress { get; internal set; } = DEFAULT_STORE_ADDRESS;

    [JsonInclude]
    public string ApplicationId { get; internal set; } = DEFAULT_APPLICATION_ID;

    [JsonInclude]
    public AdKitData AdKit { get; internal set; } = new();

    /// <summary>The store page of this application.</summary>
    public string StorePageAddress => StoreAddress + ApplicationId;
}
