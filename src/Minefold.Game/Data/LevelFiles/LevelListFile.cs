using System.Text.Json.Serialization;

namespace Minefold.Game.Data.LevelFiles;

/// <summary>The level lists as written in levels.json: level names are file names without ".json".</summary>
public sealed class LevelListFile
{
    [JsonInclude]
    public bool IsDebug { get; internal set; }

    [JsonInclude]
    public string? DebugLevel { get; internal set; }

    public required IReadOnlyList<string> Levels { get; init; }

    [JsonInclude]
    public IReadOnlyList<string> LevelsAfterCompleted { get; internal set; } = [];

    /// <summary>Once every level was won, pick each next level at random instead of in order again.</summary>
    [JsonInclude]
    public bool LevelRandomizerAfterAllLevelsCompleted { get; internal set; }
}
