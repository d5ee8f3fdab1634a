/*
 * Carries one tutorial target from JSON as plain data, in one flat set of fields shared by the
 * target kinds. Everything but Kind is nullable and starts as null, so a reader can tell a field
 * left out from one written as false or 0, and so detect a field foreign to the kind. The setters
 * are internal, so each optional property needs JsonInclude for System.Text.Json to fill it.
 */
using System.Text.Json.Serialization;
using Minefold.Game.Data;
using Minefold.Game.Tutorial.Targets;

namespace Minefold.Game.Data.LevelFiles;

/// <summary>
/// One target of a step as written: its kind and the fields of that kind (a field another kind uses is
/// refused when the level loads). Places are references: "shopBox", "zone:ID", "cell:COLUMN,ROW",
/// "boxContainer:INDEX" or "ui:OBJECT_NAME".
/// </summary>
public sealed class TutorialTargetFile
{
    /// <summary>
    /// Being required, it makes deserialization fail with a JsonException when the file leaves it
    /// out.
    /// </summary>
    public required TargetKind Kind { get; init; }

    [JsonInclude]
    public string? Target { get; internal set; }

    [JsonInclude]
    public TargetFinder? GetTarget { get; internal set; }

    /// <summary>
    /// Has three states; a plain bool would turn a missing value into false.
    /// </summary>
    [JsonInclude]
    public bool? CleanAfterComplete { get; internal set; }

    // ---- counts and taps ----

    [JsonInclude]
    public int? Count { get; internal set; }

    /// <summary>
    /// A written 0 arrives as 0 and a missing field as null, so code that supplies a default must
    /// test for null.
    /// </summary>
    [JsonInclude]
    public int? TapCount { get; internal set; }

    [JsonInclude]
    public float? Delay { get; internal set; }

    // ---- the hand ----

    [JsonInclude]
    public TapType? TapType { get; internal set; }

    /// <summary>
    /// The type doesn't fix the length: [1, 2] and [1, 2, 3] both deserialize, so the length needs
    /// checking before indexing.
    /// </summary>
    [JsonInclude]
    public float[]? TargetOffset { get; internal set; }

    [JsonInclude]
    public bool? MoveBetweenPoints { get; internal set; }

    [JsonInclude]
    public string? Destination { get; internal set; }

    [JsonInclude]
    public TargetFinder? GetTwoTarget { get; internal set; }

    [JsonInclude]
    public float[]? DestinationOffset { get; internal set; }

    // ---- what is watched ----

    [JsonInclude]
    public IReadOnlyList<string>? Zones { get; internal set; }

    [JsonInclude]
    public string? Zone { get; internal set; }

    [JsonInclude]
    public ResourceType? Resource { get; internal set; }

    [JsonInclude]
    public ChangeType? Change { get; internal set; }

    /// <summary>
    /// An empty list in the file stays an empty list, distinct from null for an absent field.
    /// </summary>
    [JsonInclude]
    public IReadOnlyList<string>? Layers { get; internal set; }

    [JsonInclude]
    public float[]? Size { get; internal set; }

    [JsonInclude]
    public BoosterUnitType? Booster { get; internal set; }

    // ---- arrows and the camera ----

    [JsonInclude]
    public bool? SetParent { get; internal set; }

    [JsonInclude]
    public float[]? GlobalRotation { get; internal set; }

    [JsonInclude]
    public float? StartHeight { get; internal set; }

    [JsonInclude]
    public float? MoveHeight { get; internal set; }

    [JsonInclude]
    public float? MoveDuration { get; internal set; }

    [JsonInclude]
    public string? Parent { get; internal set; }

    [JsonInclude]
    public bool? UseNavMesh { get; internal set; }

    [JsonInclude]
    public bool? IsHidable { get; internal set; }

    [JsonInclude]
    public float[]? HideDistance { get; internal set; }

    [JsonInclude]
    public float[]? MoveDistance { get; internal set; }

    [JsonInclude]
    public string? Text { get; internal set; }

    [JsonInclude]
    public float? BlendTime { get; internal set; }

    [JsonInclude]
    public float? ShowDuration { get; internal set; }
}
