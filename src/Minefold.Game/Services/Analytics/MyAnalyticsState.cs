namespace Minefold.Game.Services.Analytics;

/// <summary>The reporter's settings in one running world.</summary>
public sealed class MyAnalyticsState
{
    public int LevelsCount { get; set; }

    public bool IsRandomizerEnabled { get; set; }
}
