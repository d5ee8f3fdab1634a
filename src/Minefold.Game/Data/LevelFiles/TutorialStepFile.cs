using System.Text.Json.Serialization;
using Minefold.Game.Tutorial;

namespace Minefold.Game.Data.LevelFiles;

/// <summary>
/// One tutorial step as written: its name (unique in the whole game: the saved flag is named after it),
/// its place in the run order and its group, the instruction, the named actions and the targets.
/// </summary>
public sealed class TutorialStepFile
{
    public required string Name { get; init; }

    public required int Order { get; init; }

    [JsonInclude]
    public int Group { get; internal set; }

    /// <summary>The instruction shown while the step runs; none shows nothing.</summary>
    [JsonInclude]
    public string Text { get; internal set; } = "";

    [JsonInclude]
    public float ActionDelay { get; internal set; }

    [JsonInclude]
    public bool SendEvent { get; internal set; } = true;

    /// <summary>Reported in place of the step's name when set.</summary>
    [JsonInclude]
    public string? CustomEventName { get; internal set; }

    [JsonInclude]
    public int CustomEventNumber { get; internal set; }

    [JsonInclude]
    public float PreActionDelay { get; internal set; }

    [JsonInclude]
    public IReadOnlyList<TutorialAction> PreAction { get; internal set; } = [];

    [JsonInclude]
    public IReadOnlyList<TutorialAction> Action { get; internal set; } = [];

    [JsonInclude]
    public float PostActionDelay { get; internal set; }

    [JsonInclude]
    public IReadOnlyList<TutorialAction> PostAction { get; internal set; } = [];

    [JsonInclude]
    public IReadOnlyList<TutorialTargetFile> Targets { get; internal set; } = [];
}
