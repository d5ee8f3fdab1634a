/*
 * Validates the tutorial section of one level and throws a ContentException at the first fault;
 * nothing is built or returned. Check goes through the steps, tests each step's own fields, then
 * hands each target to CheckTarget. That method first refuses fields foreign to the target's kind
 * by comparing SetFields with AllowedFields, then checks the values that are present, and last
 * demands the fields the kind cannot do without. Places written as text go through CheckReference,
 * which compares them with the level's zones, cells and box containers. The only state changed is
 * the caller's set of step names.
 */
using Minefold.Game.Data.LevelFiles;
using Minefold.Game.Tutorial;
using Minefold.Game.Tutorial.Targets;

namespace Minefold.Game.Data.Loading;

/// <summary>
/// Checks a level's tutorial steps when the level loads: names unique in the whole game (each names a
/// saved flag), orders, groups and delays in range, short instructions, and every target's fields:
/// only those its kind uses, each reference naming something the level has.
/// </summary>
internal static class TutorialChecks
{
    /// <summary>A longer line no longer fits across the narrow window at the instruction's size.</summary>
    public const int MAX_LINE_LENGTH = 30;

    /// <summary>
    /// Lines are counted by splitting at the newline character, so a trailing newline counts as one
    /// more line.
    /// </summary>
    public const int MAX_LINES = 2;

    /// <summary>
    /// Names are added to the stepNames passed in, so a clash between two levels is found only if
    /// the caller hands the same object to both calls.
    /// </summary>
    public static void Check(string file, TutorialFile tutorial, IReadOnlyList<LevelZone> zones, int columns, int rows,
        IReadOnlyList<LevelCell> cells, BoxSpawnerLayout? spawner, TutorialStepNames stepNames)
    {
        foreach (var step in tutorial.Steps)
        {
            var where = $"step \"{step.Name}\"";
            if (!LevelBuilder.IsValidName(step.Name)) throw ContentException.At(file, where, "name", "may hold only letters, digits, '-' and '_'");
            // Add both registers the name and tells whether it was free, so checking the same
            // tutorial twice with one set would report its first step as a duplicate.
            if (!stepNames.Add(step.Name)) throw ContentException.At(file, where, "name", "another step has the same name (the saved flag is named after it)");
            if (step.Order < 0) throw ContentException.At(file, where, "order", "must not be negative");
            if (step.Group < 0) throw ContentException.At(file, where, "group", "must not be negative");
            NonNegative(file, where, "actionDelay", step.ActionDelay);
            NonNegative(file, where, "preActionDelay", step.PreActionDelay);
            NonNegative(file, where, "postActionDelay", step.PostActionDelay);
            // An empty text gives one empty line and passes; "a\nb" gives two and passes; "a\nb\n"
            // gives three and is refused.
            var lines = step.Text.Split('\n');
            if (lines.Length > MAX_LINES) throw ContentException.At(file, where, "text", $"has {lines.Length} lines; at most {MAX_LINES} fit the window");
            foreach (var line in lines)
            {
                // Length counts UTF-16 units, not drawn width: 30 pass and 31 are refused.
                if (line.Length > MAX_LINE_LENGTH)
                {
                    throw ContentException.At(file, where, "text", $"has a line of {line.Length} characters; at most {MAX_LINE_LENGTH} fit the window");
                }
            }

            // Leaving the event name out is fine, since null does not match the pattern; only a
            // name given as empty text is refused.
            if (step.CustomEventName is { Length: 0 }) throw ContentException.At(file, where, "customEventName", "must not be empty");
            for (var i = 0; i < step.Targets.Count; i++)
            {
                // Targets have no name of their own, so the error gives their position, counted
                // from 1 for the reader.
                CheckTarget(file, $"{where} > target #{i + 1}", step, step.Targets[i], zones, columns, rows, cells, spawner);
            }
        }
    }

    /// <summary>
    /// The order matters. Foreign fields go first, so the later checks see only fields that suit
    /// the kind; value checks come next, and the required fields and merge rules rely on values
    /// already found valid.
    /// </summary>
    private static void CheckTarget(string file, string where, TutorialStepFile step, TutorialTargetFile target,
        IReadOnlyList<LevelZone> zones, int columns, int rows, IReadOnlyList<LevelCell> cells, BoxSpawnerLayout? spawner)
    {
        var allowed = AllowedFields(target.Kind);
        foreach (var (field, isSet) in SetFields(target))
        {
            // A field that the kind would not use is an error instead of being ignored: "zone" on
            // a TapTarget stops the load with "is not a field of a TapTarget".
            if (isSet && Array.IndexOf(allowed, field) < 0) throw ContentException.At(file, where, field, $"is not a field of a {target.Kind}");
        }

        // Both fields answer the same question, one with a fixed place and the other with a
        // finder, so giving both would leave two answers. The same holds for destination and
        // getTwoTarget.
        if (target.Target is not null && target.GetTarget is not null) throw ContentException.At(file, where, "getTarget", "give target or getTarget, not both");
        if (target.Destination is not null && target.GetTwoTarget is not null) throw ContentException.At(file, where, "getTwoTarget", "give destination or getTwoTarget, not both");
        if (target.Target is { } reference) CheckReference(file, where, "target", reference, zones, cells, spawner);
        if (target.Destination is { } destination) CheckReference(file, where, "destination", destination, zones, cells, spawner);
        if (target.Parent is { } parent) CheckReference(file, where, "parent", parent, zones, cells, spawner);
        if (target.Zone is { } zone) CheckZone(file, where, "zone", zone, zones);
        if (target.Zones is { } list)
        {
            // An empty list is refused here, so the later check for required zones has to test
            // only for null.
            if (list.Count == 0) throw ContentException.At(file, where, "zones", "names no zone");
            foreach (var z in list) CheckZone(file, where, "zones", z, zones);
        }

        // The minimum depends on the kind: a ResourceTarget may ask for 0, other kinds need at
        // least 1. With a count of 0, a ResourceTarget passes and a BoxSpawnerTarget fails. A
        // missing count skips the test.
        if (target.Count is { } count && count < (target.Kind == TargetKind.ResourceTarget ? 0 : 1))
        {
            throw ContentException.At(file, where, "count", target.Kind == TargetKind.ResourceTarget ? "must not be negative" : "must be at least 1");
        }

        if (target.TapCount is { } taps && taps < 1) throw ContentException.At(file, where, "tapCount", "must be at least 1");
        if (target.Delay is { } delay) NonNegative(file, where, "delay", delay);
        // The negated comparison also refuses NaN, for which "move <= 0" would be false.
        if (target.MoveDuration is { } move && !(move > 0f)) throw ContentException.At(file, where, "moveDuration", "must be above 0");
        if (target.BlendTime is { } blend) NonNegative(file, where, "blendTime", blend);
        if (target.ShowDuration is { } show) NonNegative(file, where, "showDuration", show);
        // The last argument is the exact number of elements: 2 for offsets and distances, 3 for
        // rotation and size. Fields left out are passed as null and accepted.
        Vector(file, where, "targetOffset", target.TargetOffset, 2);
        Vector(file, where, "destinationOffset", target.DestinationOffset, 2);
        Vector(file, where, "globalRotation", target.GlobalRotation, 3);
        Vector(file, where, "hideDistance", target.HideDistance, 2);
        Vector(file, where, "moveDistance", target.MoveDistance, 2);
        Vector(file, where, "size", target.Size, 3);
        // Reads three elements without a length check of its own, so it must stay after the Vector
        // call for size, which has proved that there are exactly three finite numbers.
        if (target.Size is { } size && (size[0] <= 0f || size[1] <= 0f || size[2] <= 0f)) throw ContentException.At(file, where, "size", "must be above 0 on every axis");
        if (target.Layers is { } layers)
        {
            foreach (var layer in layers)
            {
                // A mask of 0 is taken to mean that the name is unknown, so a typing error in a
                // layer is reported at load.
                if (TutorialLayers.MaskOf(layer) == 0) throw ContentException.At(file, where, "layers", $"unknown layer \"{layer}\" (use {TutorialLayers.Names})");
            }
        }

        // The field table says only what a kind may have; this switch says what it must have. A
        // kind without a case here has no required field.
        switch (target.Kind)
        {
            case TargetKind.TapTarget:
                if (target.Target is null && target.GetTarget is null) throw ContentException.At(file, where, "target", "is missing (or give getTarget)");
                // The flag is nullable, so comparing with true treats both a missing flag and
                // false as a plain tap, which needs no destination.
                if (target.MoveBetweenPoints == true && target.Destination is null && target.GetTwoTarget is null)
                {
                    throw ContentException.At(file, where, "destination", "is missing for a drag (or give getTwoTarget)");
                }

                break;
            case TargetKind.ResourceTarget:
                if (target.Resource is null) throw ContentException.At(file, where, "resource", "is missing");
                if (target.Change is null) throw ContentException.At(file, where, "change", "is missing");
                if (target.Count is null) throw ContentException.At(file, where, "count", "is missing");
                break;
            case TargetKind.WaitBaseUnlockTarget:
                if (target.Zone is null) throw ContentException.At(file, where, "zone", "is missing");
                break;
            case TargetKind.WaitForUnitAttackEnemy:
                if (target.Zones is null) throw ContentException.At(file, where, "zones", "is missing");
                break;
            case TargetKind.BoxTapTarget:
                // CheckReference has already accepted any valid place; this narrows it to box
                // containers. A finder in getTarget does not satisfy the rule, since the target
                // itself must be present.
                if (target.Target is null || !target.Target.StartsWith(TargetReferences.BOX_CONTAINER, StringComparison.Ordinal))
                {
                    throw ContentException.At(file, where, "target", "must name a box container (\"boxContainer:INDEX\")");
                }

                break;
            case TargetKind.ButtonTarget:
                // The same narrowing for screen objects: a zone or cell is a valid reference but
                // not something this kind accepts.
                if (target.Target is null || !target.Target.StartsWith(TargetReferences.UI, StringComparison.Ordinal))
                {
                    throw ContentException.At(file, where, "target", "must name a screen button (\"ui:OBJECT_NAME\")");
                }

                break;
            case TargetKind.UpgradeTarget:
                if (target.Booster is null) throw ContentException.At(file, where, "booster", "is missing");
                break;
            case TargetKind.TriggerTarget:
                if (target.Layers is null) throw ContentException.At(file, where, "layers", "is missing");
                // Unlike the arrow and camera kinds, a trigger needs a written place: getTarget is
                // no substitute here.
                if (target.Target is null) throw ContentException.At(file, where, "target", "is missing (the place of the trigger volume)");
                break;
            case TargetKind.ArrowTarget:
            case TargetKind.GpsArrowTarget:
            case TargetKind.CameraTarget:
                if (target.Target is null && target.GetTarget is null) throw ContentException.At(file, where, "target", "is missing (or give getTarget)");
                break;
        }

        // The merge finders depend on a MergeUnitTarget earlier in the same step, so the order of
        // targets counts: MergeUnitTarget followed by a TapTarget using MergeFirstTarget passes,
        // the reverse order fails.
        if ((target.GetTarget == TargetFinder.MergeFirstTarget || target.GetTwoTarget == TargetFinder.MergeTwoTarget) && !HasMergeTargetBefore(step, target))
        {
            throw ContentException.At(file, where, target.GetTarget == TargetFinder.MergeFirstTarget ? "getTarget" : "getTwoTarget",
                "asks the step's MergeUnitTarget, and the step has none before this target");
        }

        // Each merge finder fits one role only. The check above does not look for a finder in the
        // wrong field, so these two lines catch the swapped pair.
        if (target.GetTarget == TargetFinder.MergeTwoTarget) throw ContentException.At(file, where, "getTarget", "MergeTwoTarget fills a destination; use it for getTwoTarget");
        if (target.GetTwoTarget == TargetFinder.MergeFirstTarget) throw ContentException.At(file, where, "getTwoTarget", "MergeFirstTarget fills a target; use it for getTarget");
    }

    /// <summary>
    /// Walks the step in list order and stops at the target itself, so neither that target nor a
    /// later one can count as the earlier merge. Identity is compared because two targets may hold
    /// equal values.
    /// </summary>
    private static bool HasMergeTargetBefore(TutorialStepFile step, TutorialTargetFile target)
    {
        foreach (var t in step.Targets)
        {
            if (ReferenceEquals(t, target)) return false;
            if (t.Kind == TargetKind.MergeUnitTarget) return true;
        }

        return false;
    }

    /// <summary>
    /// Works in two stages: the text must parse as a known form, then zones, cells and box
    /// containers must exist in this level. Other kinds of reference are accepted once they parse.
    /// </summary>
    private static void CheckReference(string file, string where, string field, string reference,
        IReadOnlyList<LevelZone> zones, IReadOnlyList<LevelCell> cells, BoxSpawnerLayout? spawner)
    {
        if (!TargetReferences.TryParse(reference, out var parsed)) throw ContentException.At(file, where, field, $"unknown place \"{reference}\" ({TargetReferences.FORMS})");
        switch (parsed.Kind)
        {
            case TargetReferenceKind.Zone:
                CheckZone(file, where, field, parsed.Name, zones);
                break;
            case TargetReferenceKind.Cell:
                var found = false;
                // Looks for a cell with exactly these coordinates instead of comparing with the
                // map's bounds, so a gap in the map is refused too.
                foreach (var cell in cells) found |= cell.Column == parsed.Column && cell.Row == parsed.Row;
                if (!found) throw ContentException.At(file, where, field, $"the map has no cell at ({parsed.Column},{parsed.Row})");
                break;
            case TargetReferenceKind.BoxContainer:
                // For a box container, Column carries the index, counted from 0: with three
                // containers 2 passes and 3 is refused. A level without a spawner has no
                // containers to name.
                if (spawner is null || parsed.Column >= spawner.Containers.Count)
                {
                    throw ContentException.At(file, where, field, $"the level has no box container #{parsed.Column}");
                }

                break;
        }
    }

    /// <summary>
    /// Returns at the first match and throws if the loop runs out, so a level without zones refuses
    /// any id. The comparison is case-sensitive.
    /// </summary>
    private static void CheckZone(string file, string where, string field, string id, IReadOnlyList<LevelZone> zones)
    {
        foreach (var zone in zones)
        {
            if (string.Equals(zone.Id, id, StringComparison.Ordinal)) return;
        }

        throw ContentException.At(file, where, field, $"unknown zone \"{id}\"");
    }

    /// <summary>
    /// NaN and negative numbers fail the first test; positive infinity passes it and so needs the
    /// second.
    /// </summary>
    private static void NonNegative(string file, string where, string field, float value)
    {
        if (!(value >= 0f) || float.IsInfinity(value)) throw ContentException.At(file, where, field, "must be a number of seconds, 0 or more");
    }

    /// <summary>
    /// Null means that the field was left out and is accepted. Otherwise the length must match
    /// exactly, and NaN and infinity are refused.
    /// </summary>
    private static void Vector(string file, string where, string field, float[]? value, int length)
    {
        if (value is null) return;
        if (value.Length != length) throw ContentException.At(file, where, field, $"must hold {length} numbers");
        foreach (var v in value)
        {
            if (!float.IsFinite(v)) throw ContentException.At(file, where, field, "must hold finite numbers");
        }
    }

    /// <summary>
    /// Pairs each field name with whether the file gave it. Set means not null, so an explicit
    /// false or 0 counts as set. A field added to the target type must be listed here too, or it is
    /// never refused for the wrong kind; the list's order decides which of several foreign fields
    /// is reported.
    /// </summary>
    private static (string Field, bool IsSet)[] SetFields(TutorialTargetFile t) =>
    [
        ("target", t.Target != null), ("getTarget", t.GetTarget != null), ("cleanAfterComplete", t.CleanAfterComplete != null),
        ("count", t.Count != null), ("tapCount", t.TapCount != null), ("delay", t.Delay != null),
        ("tapType", t.TapType != null), ("targetOffset", t.TargetOffset != null), ("moveBetweenPoints", t.MoveBetweenPoints != null),
        ("destination", t.Destination != null), ("getTwoTarget", t.GetTwoTarget != null), ("destinationOffset", t.DestinationOffset != null),
        ("zones", t.Zones != null), ("zone", t.Zone != null), ("resource", t.Resource != null), ("change", t.Change != null),
        ("layers", t.Layers != null), ("size", t.Size != null), ("booster", t.Booster != null),
        ("setParent", t.SetParent != null), ("globalRotation", t.GlobalRotation != null), ("startHeight", t.StartHeight != null),
        ("moveHeight", t.MoveHeight != null), ("moveDuration", t.MoveDuration != null), ("parent", t.Parent != null),
        ("useNavMesh", t.UseNavMesh != null), ("isHidable", t.IsHidable != null), ("hideDistance", t.HideDistance != null),
        ("moveDistance", t.MoveDistance != null), ("text", t.Text != null), ("blendTime", t.BlendTime != null),
        ("showDuration", t.ShowDuration != null),
    ];

    /// <summary>
    /// Fields accepted for every kind, including those that do nothing more than the required-field
    /// switch asks.
    /// </summary>
    private static readonly string[] Common = ["target", "getTarget", "cleanAfterComplete"];

    /// <summary>
    /// Names must be spelled exactly as in SetFields, since the two are matched as text; a
    /// misspelled entry would make a valid field be refused. A kind without an arm gets only the
    /// common fields. That arm returns the shared array itself, so callers must not write to the
    /// result.
    /// </summary>
    private static string[] AllowedFields(TargetKind kind) => kind switch
    {
        TargetKind.ArrowTarget => [.. Common, "setParent", "globalRotation", "delay", "startHeight", "moveHeight", "moveDuration"],
        TargetKind.BoxSpawnerTarget => [.. Common, "count"],
        TargetKind.BoxTapTarget => [.. Common],
        TargetKind.ButtonTarget => [.. Common],
        TargetKind.CameraTarget => [.. Common, "delay", "blendTime", "showDuration"],
        TargetKind.CompleteTutorialTarget => [.. Common],
        TargetKind.GpsArrowTarget => [.. Common, "useNavMesh", "parent", "isHidable", "hideDistance", "moveDistance", "moveDuration", "text"],
        TargetKind.MergeUnitTarget => [.. Common],
        TargetKind.ResourceTarget => [.. Common, "resource", "change", "count"],
        TargetKind.TapTarget => [.. Common, "tapType", "targetOffset", "moveBetweenPoints", "getTwoTarget", "destination", "destinationOffset", "tapCount"],
        TargetKind.TriggerTarget => [.. Common, "layers", "size"],
        TargetKind.UnitSpawnerTarget => [.. Common, "count"],
        TargetKind.UnitTapTarget => [.. Common],
        TargetKind.UpgradeTarget => [.. Common, "booster"],
        TargetKind.WaitActivateFarmTarget => [.. Common, "delay", "tapCount"],
        TargetKind.WaitBaseUnlockTarget => [.. Common, "zone"],
        TargetKind.WaitClickChestTarget => [.. Common, "delay", "tapCount"],
        TargetKind.WaitForUnitAttackEnemy => [.. Common, "zones"],
        TargetKind.WaitNextLevelTarget => [.. Common],
        TargetKind.WaitRewardTarget => [.. Common, "tapCount", "delay"],
        _ => Common,
    };
}
