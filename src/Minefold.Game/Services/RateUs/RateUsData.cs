using System.Text.Json.Serialization;

namespace Minefold.Game.Services.RateUs;

/// <summary>When the rate-us prompt comes and what a rating does; authored in content/data/rateus.json.</summary>
public sealed class RateUsData
{
    public const string POPUP_TEMPLATE = "RateUsPopUp";

    /// <summary>The stars of the window.</summary>
    public const int STAR_COUNT = 5;

    /// <summary>The window's builder; the game has one, "RateUsPopUp".</summary>
    [JsonInclude]
    public string RateUsPopUpPrefab { get; internal set; } = POPUP_TEMPLATE;

    /// <summary>Count completed levels and prompt after enough of them.</summary>
    [JsonInclude]
    public bool ShowAtLevelComplete { get; internal set; } = true;

    /// <summary>Levels to complete before the first prompt.</summary>
    [JsonInclude]
    public int NumberOfSessionsToShow { get; internal set; } = 3;

    /// <summary>Levels to complete before the next prompt after a decline.</summary>
    [JsonInclude]
    public int NumberOfSessionsAfterDecline { get; internal set; } = 5;

    /// <summary>Also prompt by play time.</summary>
    [JsonInclude]
    public bool ShowAfterTime { get; internal set; }

    /// <summary>Seconds of play before the first timed prompt.</summary>
    [JsonInclude]
    public float TimePeriodToShow { get; internal set; } = 600f;

    /// <summary>Seconds of play between later timed prompts.</summary>
    [JsonInclude]
    public int TimePeriodAfterDecline { get; internal set; } = 900;

    /// <summary>Kept as authored; nothing reads it.</summary>
    [JsonInclude]
    public string DirectMethod { get; internal set; } = "";

    /// <summary>The fewest stars that count as a good rating.</summary>
    [JsonInclude]
    public int MinStarCountToCallbackStore { get; internal set; } = 4;

    [JsonInclude]
    public RateUsShowType ShowType { get; internal set; } = RateUsShowType.NativeOrURL;
}
