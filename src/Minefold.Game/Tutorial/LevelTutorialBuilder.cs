/*
 * Converts the tutorial section of a level layout into live scene objects. Build makes the root,
 * and BuildStep creates a child for each step, adds its targets and then the TutorialElement that
 * runs them. BuildTarget picks the target type from the file's kind, fills in defaults for omitted
 * values, and uses Places and Finders to attach what it points at. Order matters throughout:
 * children come before the component that gathers them, and a target is configured before it joins
 * its object.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Game.Board;
using Minefold.Game.Boxes;
using Minefold.Game.Data.LevelFiles;
using Minefold.Game.Tutorial.Targets;

namespace Minefold.Game.Tutorial;

/// <summary>
/// Builds a level's own tutorial steps under a <see cref="PrefabTutorial"/> root in the level's tree:
/// one object per step, named after it, holding the step and its targets, their places resolved
/// against the level's board.
/// </summary>
public static partial class LevelTutorialBuilder
{
    public const string ROOT_NAME = "PrefabTutorial";

    /// <summary>
    /// Returns null and creates nothing when the layout has no tutorial. The board must already
    /// hold its cells and zones, because references are resolved against them during this call.
    /// </summary>
    public static PrefabTutorial? Build(SceneObject levelRoot, LevelLayout layout, BattleGrid board, LevelPlaces places)
    {
        ArgumentNullException.ThrowIfNull(levelRoot);
        ArgumentNullException.ThrowIfNull(layout);
        if (layout.Tutorial is not { } tutorial) return null;
        var root = levelRoot.CreateChild(ROOT_NAME);
        var places_ = new Places(levelRoot, layout, board, places);
        foreach (var step in tutorial.Steps) BuildStep(root, step, places_);
        // The navigation component is added only when some arrow will use it, and takes the grid's
        // dimensions and cell size from the same layout as the board.
        if (NeedsWalkingMap(tutorial))
        {
            var navigation = root.AddComponent<Pointers.BoardNavigation>();
            navigation.Board = board;
            navigation.Columns = layout.Columns;
            navigation.Rows = layout.Rows;
            navigation.CellSize = layout.CellSize;
        }

        // Added after the steps and the navigation, so the tutorial component is created with its
        // whole tree in place.
        return root.AddComponent<PrefabTutorial>();
    }

    /// <summary>A ground arrow that follows a walking path needs the board's walking map.</summary>
    private static bool NeedsWalkingMap(TutorialFile tutorial)
    {
        foreach (var step in tutorial.Steps)
        {
            foreach (var target in step.Targets)
            {
                // An omitted UseNavMesh counts as true, matching the default in Gps; only an
                // explicit false does without the map. Changing one default means changing the
                // other.
                if (target.Kind == TargetKind.GpsArrowTarget && target.UseNavMesh != false) return true;
            }
        }

        return false;
    }

    private static void BuildStep(SceneObject root, TutorialStepFile file, Places places)
    {
        var obj = root.CreateChild(file.Name);
        // Targets first, so the step finds them all when it is created.
        MergeUnitTarget? merge = null;
        TapTarget? tap = null;
        var waits = new List<WaitForUnitAttackEnemy>();
        foreach (var targetFile in file.Targets)
        {
            // Passes the first merge target built so far. A target listed before it in the file
            // gets null, so the file's order decides which targets can refer to the merge.
            var target = BuildTarget(obj, targetFile, places, merge);
            // The first merge target and the first tap target of the step are kept; later ones are
            // built but not linked.
            if (target is MergeUnitTarget m) merge ??= m;
            if (target is TapTarget t) tap ??= t;
            if (target is WaitForUnitAttackEnemy w) waits.Add(w);
        }

        // Linked after the loop because the tap may be listed after the wait. Without a tap in the
        // step, the link is null.
        foreach (var wait in waits) wait.TapTarget = tap;
        var step = obj.AddComponent<TutorialElement>();
        step.Order = file.Order;
        step.Group = file.Group;
        step.StepText = file.Text;
        step.ActionDelay = file.ActionDelay;
        step.SendEvent = file.SendEvent;
        // The flag comes from the name's presence: null means no custom event, while an empty name
        // still switches it on.
        step.CustomEvent = file.CustomEventName != null;
        step.CustomEventName = file.CustomEventName ?? "";
        step.CustomEventNumber = file.CustomEventNumber;
        // The three Do flags are derived from the lists, so an empty action list switches its
        // phase off without a separate setting in the file.
        step.DoPreAction = file.PreAction.Count > 0;
        step.PreActionDelay = file.PreActionDelay;
        step.PreAction = file.PreAction;
        step.DoAction = file.Action.Count > 0;
        step.Action = file.Action;
        step.DoPostAction = file.PostAction.Count > 0;
        step.PostActionDelay = file.PostActionDelay;
        step.PostAction = file.PostAction;
    }

    /// <summary>
    /// Creates the target for the file's kind, applies the settings shared by all kinds, and adds
    /// it to the step's object. Values read with "!" are required for their kind: a resource target
    /// without a count, for example, throws at .Value. Optional values fall back to the target's
    /// own constants or to the literals here.
    /// </summary>
    private static TargetBase BuildTarget(SceneObject obj, TutorialTargetFile file, Places places, MergeUnitTarget? merge)
    {
        TargetBase target = file.Kind switch
        {
            TargetKind.ArrowTarget => Arrow(obj, file),
            TargetKind.BoxSpawnerTarget => new BoxSpawnerTarget { BoxCountToSpawn = file.Count ?? BoxSpawnerTarget.DEFAULT_BOX_COUNT_TO_SPAWN },
            TargetKind.BoxTapTarget => new BoxTapTarget { BoxContainer = places.Container(file.Target!) },
            TargetKind.ButtonTarget => Button(file),
            TargetKind.CameraTarget => new CameraTarget
            {
                Delay = file.Delay ?? 0f, BlendTime = file.BlendTime ?? CameraTarget.DEFAULT_BLEND_TIME,
                ShowDuration = file.ShowDuration ?? CameraTarget.DEFAULT_SHOW_DURATION,
            },
            TargetKind.CompleteTutorialTarget => new CompleteTutorialTarget(),
            TargetKind.GpsArrowTarget => Gps(file, places),
            TargetKind.MergeUnitTarget => new MergeUnitTarget { BattleGrid = places.Board },
            TargetKind.ResourceTarget => new ResourceTarget { Type = file.Resource!.Value, ChangeType = file.Change!.Value, Count = file.Count!.Value },
            TargetKind.TapTarget => Tap(file, places, merge),
            TargetKind.TriggerTarget => Trigger(obj, file, places),
            TargetKind.UnitSpawnerTarget => new UnitSpawnerTarget { UnitCountToSpawn = file.Count ?? UnitSpawnerTarget.DEFAULT_UNIT_COUNT_TO_SPAWN },
            TargetKind.UnitTapTarget => new UnitTapTarget { BattleGrid = places.Board },
            TargetKind.UpgradeTarget => new UpgradeTarget { BoosterUnitType = file.Booster!.Value },
            TargetKind.WaitActivateFarmTarget => new WaitActivateFarmTarget
            {
                DelayTapSeconds = file.Delay ?? WaitTapLessonTarget.DEFAULT_DELAY_TAP, TapCount = file.TapCount ?? 1,
            },
            TargetKind.WaitBaseUnlockTarget => new WaitBaseUnlockTarget { LockedZone = places.Zone(file.Zone!) },
            TargetKind.WaitClickChestTarget => new WaitClickChestTarget
            {
                DelayTapSeconds = file.Delay ?? WaitTapLessonTarget.DEFAULT_DELAY_TAP, TapCount = file.TapCount ?? 1,
            },
            TargetKind.WaitForUnitAttackEnemy => AttackWait(file, places),
            TargetKind.WaitNextLevelTarget => new WaitNextLevelTarget(),
            TargetKind.WaitRewardTarget => new WaitRewardTarget
            {
                TapCount = file.TapCount ?? 1, DelayForShow = file.Delay ?? WaitRewardTarget.DEFAULT_DELAY_FOR_SHOW,
            },
            _ => throw new ArgumentOutOfRangeException(nameof(file), file.Kind, "Unknown target kind"),
        };

        // Left alone when the file omits it, so the target type's own default stands.
        if (file.CleanAfterComplete is { } clean) target.CleanAfterComplete = clean;
        // For these two kinds Target has already been used, as a container or as a button's name,
        // and is not a place to point at.
        if (file.Target is { } reference && file.Kind is not (TargetKind.BoxTapTarget or TargetKind.ButtonTarget)) places.Point(target, reference);
        if (file.GetTarget is { } finder) Finders.Bind(target, finder, places.Board, merge);
        // Comes last so that the target is created on the object with its place, finder and
        // settings already set.
        obj.AddComponent(target);
        return target;
    }

    private static ArrowTarget Arrow(SceneObject obj, TutorialTargetFile file) => new()
    {
        SetParent = file.SetParent ?? false,
        GlobalRotation = file.GlobalRotation is { Length: 3 } r ? new Vector3(r[0], r[1], r[2]) : new Vector3(0f, 90f, 0f),
        ShowDelay = file.Delay ?? ArrowTarget.DEFAULT_SHOW_DELAY,
        StartHeight = file.StartHeight ?? ArrowTarget.DEFAULT_START_HEIGHT,
        MoveHeight = file.MoveHeight ?? ArrowTarget.DEFAULT_MOVE_HEIGHT,
        MoveDuration = file.MoveDuration ?? ArrowTarget.DEFAULT_MOVE_DURATION,
    };

    /// <summary>
    /// Leaves the search for the button to the delegate, since the interface may appear after the
    /// level is built. The delegate gives null when no rect has the name or its object has no
    /// MyButton.
    /// </summary>
    private static ButtonTarget Button(TutorialTargetFile file)
    {
        TargetReferences.TryParse(file.Target!, out var parsed);
        var name = parsed.Name;
        var button = new ButtonTarget();
        // Assigned after construction because the lambda reads World from the button itself, which
        // is only needed once the target is in the scene.
        button.FindButton = () => FindUi(button.World, name)?.SceneObject.GetComponent<Services.Buttons.MyButton>();
        return button;
    }

    private static GpsArrowTarget Gps(TutorialTargetFile file, Places places)
    {
        var gps = new GpsArrowTarget
        {
            UseNavMesh = file.UseNavMesh ?? true,
            IsHidable = file.IsHidable ?? true,
            HideDistance = Vector2Of(file.HideDistance, new Vector2(1f, 5f)),
            MoveDistance = Vector2Of(file.MoveDistance, new Vector2(1f, 2f)),
            MoveDuration = file.MoveDuration ?? 1f,
            Text = file.Text ?? "",
        };
        // A parent is resolved immediately through Places, so a name from the interface would not
        // be searched for here.
        if (file.Parent is { } parent) gps.Parent = places.TransformOf(parent);
        return gps;
    }

    private static TapTarget Tap(TutorialTargetFile file, Places places, MergeUnitTarget? merge)
    {
        var tap = new TapTarget
        {
            Type = file.TapType ?? TapType.World,
            TargetOffset = Vector2Of(file.TargetOffset),
            MoveBetweenPoints = file.MoveBetweenPoints ?? false,
            DestinationOffset = Vector2Of(file.DestinationOffset),
            TapCount = file.TapCount ?? 1,
        };
        // The fixed destination is set before the finder is bound, the same order BuildTarget uses
        // for the first point.
        if (file.Destination is { } destination) places.PointDestination(tap, destination);
        if (file.GetTwoTarget is { } finder) Finders.BindTwo(tap, finder, places.Board, merge);
        return tap;
    }

    private static WaitForUnitAttackEnemy AttackWait(TutorialTargetFile file, Places places)
    {
        var wait = new WaitForUnitAttackEnemy { BattleGrid = places.Board };
        // Each id must exist in the layout, as Places.Zone throws on an unknown one; the list
        // keeps the file's order.
        foreach (var id in file.Zones!) wait.LockedZone.Add(places.Zone(id));
        return wait;
    }

    private static TriggerTarget Trigger(SceneObject obj, TutorialTargetFile file, Places places)
    {
        var mask = 0;
        // Combines the layers bit by bit, so masks of 1 and 4 give 5 and the trigger covers both.
        // A repeated layer changes nothing.
        foreach (var layer in file.Layers!) mask |= TutorialLayers.MaskOf(layer);
        // The step's object holds the volume, centred where the file puts it.
        var collider = obj.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        // The collider's centre is relative to its object, hence the subtraction: a place at (4,
        // 0, 6) with the object at (1, 0, 2) gives (3, 0, 4). Only position is taken into account,
        // not rotation or scale.
        collider.Center = places.Position(file.Target!) - obj.Transform.Position;
        // An authored size needs three numbers; without one the volume is a unit cube.
        collider.Size = file.Size is { } s ? new Vector3(s[0], s[1], s[2]) : Vector3.One;
        return new TriggerTarget { Mask = mask };
    }

    /// <summary>
    /// Takes a pair only when it has exactly two numbers. Otherwise the fallback is used, which is
    /// the zero vector unless the caller gives another, as Gps does with (1, 5) for HideDistance.
    /// </summary>
    private static Vector2 Vector2Of(float[]? value, Vector2 fallback = default) =>
        value is { Length: 2 } ? new Vector2(value[0], value[1]) : fallback;
}
