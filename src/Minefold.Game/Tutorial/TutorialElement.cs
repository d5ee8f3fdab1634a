using System.Collections;
using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.Routines;
using Minefold.Game.Flow;
using Minefold.Game.Saving;
using Minefold.Game.Tutorial.Targets;

namespace Minefold.Game.Tutorial;

/// <summary>
/// One step of the tutorial: it plays its actions, shows its instruction, starts its targets, and is
/// completed (and saved under its object's name) when every target reported completion.
/// </summary>
public sealed class TutorialElement : Behaviour
{
    public const string ActionsOrder =
        "1. PreActionDelay\n2. PreAction\n3. ActionDelay\n4. Action\n5. All Targets\n6. Completed\n7. PostActionDelay\n8. PostAction";

    /// <summary>The instruction of the running step, or an empty text when a step completed.</summary>
    public static readonly WorldEvent<string> OnChangeText = new("TutorialElement.OnChangeText");

    private const string POST_ACTION = "PostAction";

    private readonly List<TargetBase> _targetList = new();
    private readonly Action _runPostAction;
    private BoolDataValueSavable? _saved;
    private RoutineHandle _run;
    private bool _isRunning;

    public TutorialElement()
    {
        _runPostAction = RunPostAction;
    }

    public int Order { get; set; }

    public int Group { get; set; }

    public float ActionDelay { get; set; }

    public string StepText { get; set; } = "";

    public bool SendEvent { get; set; } = true;

    public bool CustomEvent { get; set; }

    public string CustomEventName { get; set; } = "";

    public int CustomEventNumber { get; set; }

    public bool DoPreAction { get; set; }

    public float PreActionDelay { get; set; }

    public IReadOnlyList<TutorialAction> PreAction { get; set; } = [];

    public bool DoAction { get; set; }

    public IReadOnlyList<TutorialAction> Action { get; set; } = [];

    public bool DoPostAction { get; set; }

    public float PostActionDelay { get; set; }

    public IReadOnlyList<TutorialAction> PostAction { get; set; } = [];

    public IReadOnlyList<TargetBase> TargetList => _targetList;

    public bool IsCompleted { get; private set; }

    public bool IsCustomEvent => SendEvent && CustomEvent;

    public string EventName => IsCustomEvent ? CustomEventName : Name;

    public int EventNumber => IsCustomEvent ? CustomEventNumber : Order;

    public bool HasArrowTarget => GetComponent<ArrowTarget>() != null;

    public bool HasGpsTarget => GetComponent<GpsArrowTarget>() != null;

    public bool HasCameraTarget => GetComponent<CameraTarget>() != null;


    /// <summary>The step's flag in the store: "TutorElement_" and the step's object name.</summary>
    public string SaveKey => SavePrefix.TUTORELEMENT + Name;

    public void AddArrowTarget() => AddTarget<ArrowTarget>();

    public void AddGpsArrowTarget() => AddTarget<GpsArrowTarget>();

    public void AddCameraTarget() => AddTarget<CameraTarget>();


    /// <summary>Refills the target list with every target on the step's object, in the order they were added.</summary>
    public void UpdateTargets()
    {
        _targetList.Clear();
        SceneObject.GetComponents(_targetList);
    }

    /// <summary>Starts the step's run from its beginning, as the driver does (not the engine's own start: a step waits to be picked).</summary>
    public new void OnStart()
    {
        StopRoutine(_run);
        _run = StartRoutine(Run());
    }

    /// <summary>Removes what the targets show: all of them when forced, else those that ask to be cleaned on completion.</summary>
    public void Clean(bool force)
    {
        for (var i = 0; i < _targetList.Count; i++)
        {
            var target = _targetList[i];
            if (force || target.CleanAfterComplete) target.Clean();
        }
    }

    protected override void OnCreate()
    {
        UpdateTargets();
        _saved = new BoolDataValueSavable(SaveKey);
        if (_saved.HasSaving()) IsCompleted = _saved.Value;
    }

    protected override void OnDestroy()
    {
        // A step cut off by its level going takes its pointers with it: no hand is left over the next level.
        if (_isRunning && !IsCompleted) Clean(force: true);
    }

    private void AddTarget<T>() where T : TargetBase, new()
    {
        if (GetComponent<T>() == null) SceneObject.AddComponent<T>();
        UpdateTargets();
    }

    private IEnumerator Run()
    {
        _isRunning = true;
        Statistics.CurrentTutorialGroup = Group;
        World.Log.Info($"Start {Name}, Group {Group}");
        if (SendEvent && DoPreAction)
        {
            if (PreActionDelay > 0f) yield return new WaitForSeconds(PreActionDelay);
            TutorialActions.Run(World, PreAction);
        }

        // Always at least a frame, so the targets never start inside the driver's pick.
        if (ActionDelay > 0f) yield return new WaitForSeconds(ActionDelay);
        else yield return null;

        World.Events.Raise(OnChangeText, StepText);
        if (DoAction) TutorialActions.Run(World, Action);

        for (var i = 0; i < _targetList.Count; i++)
        {
            var target = _targetList[i];
            target.OnCompleted.Unlisten(this);
            target.OnCompleted.Listen(this, static (element, completed) => element.OnTargetCompleted(completed), Lifetime.UntilDestroyed);
            target.OnStart();
        }

        _run = default;
        CheckCompletion();
    }

    private void OnTargetCompleted(TargetBase target)
    {
        target.OnCompleted.Unlisten(this);
        CheckCompletion();
    }

    private void CheckCompletion()
    {
        if (IsCompleted) return;
        for (var i = 0; i < _targetList.Count; i++)
        {
            if (!_targetList[i].IsCompleted) return;
        }

        IsCompleted = true;
        _saved!.Value = true;
        _saved.Save();
        World.Store.Flush();
        Clean(force: false);
        if (SendEvent) World.Log.Info("Complete " + Name);
        World.Events.Raise(OnChangeText, "");
        if (DoPostAction) Invoke(POST_ACTION, PostActionDelay, _runPostAction);
    }

    private void RunPostAction() => TutorialActions.Run(World, PostAction);
}
