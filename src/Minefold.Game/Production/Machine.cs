using Minefold.Engine.Animation;
using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.Rendering;
using Minefold.Game.Data;
using Minefold.Game.Flow;
using Minefold.Game.Mining;

namespace Minefold.Game.Production;

/// <summary>
/// A building that, once built, runs batches: it takes one settled item from each input heap, moves them
/// in, works for a fixed time and sends one new item of its result heap's kind out. At most one batch is in
/// progress, and none starts while the products waiting and the one being made fill the result heap.
/// How items move in and out is each kind of machine's own (<see cref="ConveyorMachine"/>, <see cref="SimpleMachine"/>).
/// </summary>
public abstract partial class Machine : UpgradeableObject
{
    public const float DEFAULT_PROCESS_DURATION = 2f;
    public const float DEFAULT_INPUT_INTERVAL = 0.5f;
    public const float DEFAULT_ENTER_JUMP_HEIGHT = 1f;
    public const float DEFAULT_ENTER_JUMP_DURATION = 0.1f;

    /// <summary>The animator's float: how fast the working animation runs (the machine's level; 0 at rest).</summary>
    public static readonly int Speed = Animator.StringToHash("Speed");

    /// <summary>The animator's trigger, fired when a batch starts and when its work starts.</summary>
    public static readonly int Work = Animator.StringToHash("Work");

    private readonly List<Heap> _inputHeaps = new();
    private float _processDuration = DEFAULT_PROCESS_DURATION;
    private float _inputInterval = DEFAULT_INPUT_INTERVAL;

    // ---- set by whoever builds the machine, before it is created ----

    /// <summary>One item of each is taken per batch, in this order; the last one's item starts the work.</summary>
    public List<Heap> InputHeaps => _inputHeaps;

    public Heap ResultHeap { get; set; } = null!;

    public ParticleEffect? WorkParticle { get; set; }

    public Animator? Animator { get; set; }

    /// <summary>Where an item taken in lands first.</summary>
    public Transform EnterStartPos { get; set; } = null!;

    /// <summary>Where a product appears.</summary>
    public Transform ExitStartPos { get; set; } = null!;

    public float ProcessDuration
    {
        get => _processDuration;
        set => _processDuration = CheckedSeconds(value, nameof(ProcessDuration));
    }

    /// <summary>The wait before each input item is taken.</summary>
    public float InputInterval
    {
        get => _inputInterval;
        set
        {
            _inputInterval = CheckedSeconds(value, nameof(InputInterval));
            _intervalWait = null;
        }
    }

    public float ResourceEnterJumpHeight { get; set; } = DEFAULT_ENTER_JUMP_HEIGHT;

    public float ResourceEnterJumpDuration { get; set; } = DEFAULT_ENTER_JUMP_DURATION;

    // ---- state ----

    /// <summary>Products sent out and not yet taken away.</summary>
    public int ReadyCount { get; protected set; }

    /// <summary>Batches in progress (0 or 1).</summary>
    public int ResourcesIn { get; protected set; }

    public ResourceData? ResultResource => ResultHeap.PreferredResource;

    /// <summary>The result heap has room for one more product beyond those waiting and the one being made.</summary>
    public bool CanEnter => ReadyCount + ResourcesIn < ResultHeap.MaxCount;

    /// <summary>
    /// The input heap that takes items of that kind, or null. When several do, the first with room, so a
    /// carrier fills them in turn rather than only the first.
    /// </summary>
    public Heap? InputHeapFor(ResourceType type)
    {
        Heap? first = null;
        for (var i = 0; i < _inputHeaps.Count; i++)
        {
            var heap = _inputHeaps[i];
            if (heap.PreferredResource?.Type != type) continue;
            if (!heap.IsFull) return heap;
            first ??= heap;
        }

        return first;
    }

    /// <summary>The input heap that takes items of that kind, or null.</summary>
    public Heap? InputHeapFor(ResourceData resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        return InputHeapFor(resource.Type);
    }

    protected override void OnCreate()
    {
        if (BuildArea == null) throw new InvalidOperationException($"Machine '{Name}' needs a build area.");
        if (ResultHeap?.PreferredResource == null) throw new InvalidOperationException($"Machine '{Name}' needs a result heap that says what it makes.");
        if (_inputHeaps.Count == 0) throw new InvalidOperationException($"Machine '{Name}' needs at least one input heap.");
        base.OnCreate();
        if (!BuildArea.SavedDataLoaded) BuildArea.SetCount(_buildCost, _buildResource, ResultResource);
        for (var i = 0; i < _inputHeaps.Count; i++)
        {
            _inputHeaps[i].OnAdded.Listen(this, static (machine, _) => machine.InputAdded(), Lifetime.UntilDestroyed);
        }

        ResultHeap.OnAdded.Listen(this, static (machine, resource) => machine.ResultAdded(resource), Lifetime.UntilDestroyed);
        ResultHeap.OnRemoved.Listen(this, static (machine, resource) => machine.ResultRemoved(resource), Lifetime.UntilDestroyed);
        // Built now or later, a machine looks at its heaps once it stands: items may be waiting already.
        OnUpgrade.Listen(this, static machine => machine.TryEnterResource(), Lifetime.UntilDestroyed);
        // The level's progress is wiped (won and continued, or restarted): the pool has just taken every item
        // back, those in its heaps too, so the machine stops before it reaches for one.
        Listen(Level.OnDeleteProgress, Halt, Lifetime.UntilDestroyed);
        Listen(World.Closing, SettleOnClosing, Lifetime.UntilDestroyed);
    }

    /// <summary>The machine stopped for good: its level is being cleared away.</summary>
    public bool IsHalted { get; private set; }

    private void Halt()
    {
        // A wipe the last run still owed is done as the next level starts, before it stands: that level's
        // machines are not the ones being cleared away.
        if (GetComponentInParent<Level>() is { IsBuilt: false }) return;
        IsHalted = true;
        StopAllRoutines();
        CancelInvoke();
        IsWorking = false;
        Animator?.SetFloat(Speed, 0f);
        WorkParticle?.Stop();
        _sending.Clear();
        _batchSources.Clear();
    }

    /// <summary>Moves an item taken from an input heap into the machine; <paramref name="last"/> marks the batch's last item.</summary>
    protected abstract void InputProcess(Resource resource, bool last);

    /// <summary>The item is inside: it is used up, and the last one starts the work.</summary>
    protected abstract void WorkProcess(Resource resource, bool last);

    /// <summary>Sends a finished product out.</summary>
    protected abstract void OutputProcess(Resource resource);

    private static float CheckedSeconds(float value, string what) =>
        value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(what, value, $"A machine's {what} must be a finite number of seconds, 0 or more.");
}
