using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.Navigation;
using Minefold.Game.Data;
using Minefold.Game.Flow;
using Minefold.Game.Mining;

namespace Minefold.Game.Haulers;

/// <summary>
/// A carrier of the production chain: it walks the ground's grid from heap to heap, takes items one by
/// one from the top of a source into the swaying stack on its back, and hands them over one by one at
/// the destination. Of its routes whose source has settled items and whose destination has room it
/// takes the one with the biggest load (equal ones in turn). It never sets off with more than fits where
/// it goes, and on a quit it puts what it carries into a heap, so the saved counts hold every item once.
/// </summary>
public sealed partial class Hauler : Behaviour
{
    /// <summary>Seconds between two items taken from a source or handed over.</summary>
    public const float ITEM_INTERVAL = 0.15f;

    /// <summary>Seconds between two looks at the routes while idle.</summary>
    public const float THINK_INTERVAL = 0.25f;

    /// <summary>How close (flat distance) to a heap's stand point a hauler must come to reach into it.</summary>
    public const float REACH = 1.6f;

    /// <summary>How far short of a stand point a hauler stops, so it stands beside the pile, not in it.</summary>
    public const float STOP_SHORT = 0.7f;

    /// <summary>Seconds a hauler keeps looking for a way before it gives a blocked job up.</summary>
    public const float BLOCKED_LIMIT = 3f;

    /// <summary>Seconds a hauler waits at a full destination before it carries the rest back.</summary>
    public const float FULL_LIMIT = 4f;

    /// <summary>Seconds a route whose way was closed is passed over before it is tried again.</summary>
    public const float CLOSED_ROUTE_REST = 8f;

    /// <summary>Turn rate, per second, towards the heap it works at.</summary>
    private const float FACE_RATE = 10f;

    private readonly List<HaulerRoute> _routes = new();
    private HaulerRoute? _route;
    private Heap? _source;
    private Heap? _destination;
    private ResourceType? _kind;
    private Vector3 _goal;
    private int _toTake;
    private int _taking;
    private int _filling;
    private float _timer;
    private float _stalled;
    private HaulerState _resumeState;
    private int _appliedCapacity = -1;
    private bool _isWiped;
    private HaulerRoute? _closedRoute;

    // The route served last; -1 before the first, so the first route is looked at first.
    private int _lastRoute = -1;
    private float _closedTimer;

    public string Id { get; set; } = "";

    /// <summary>Walking speed in world units per second, before boosters.</summary>
    public float Speed { get; set; } = 1.5f;

    /// <summary>Items it carries at most, before boosters.</summary>
    public int Capacity { get; set; } = 4;

    /// <summary>What a speed booster makes of <see cref="Speed"/>: 1 walks at the base speed.</summary>
    public float SpeedMultiplier { get; set; } = 1f;

    /// <summary>Items a capacity booster adds to <see cref="Capacity"/>.</summary>
    public int ExtraCapacity { get; set; }

    public float EffectiveSpeed => MathF.Max(0f, Speed * SpeedMultiplier);

    public int EffectiveCapacity => Math.Max(0, Capacity + ExtraCapacity);

    /// <summary>The stack on its back: a heap whose items trail follow targets, so it sways as it walks.</summary>
    public Heap Back { get; set; } = null!;

    public NavigationAgent Agent { get; set; } = null!;

    /// <summary>The walking map; without one the hauler stands idle.</summary>
    public HaulerGround? Ground { get; set; }

    public IReadOnlyList<HaulerRoute> Routes => _routes;

    public HaulerState State { get; private set; }

    /// <summary>The state as the state dump writes it.</summary>
    public string StateName => State.ShortName();

    /// <summary>Items on its back, those still jumping on included.</summary>
    public int Carrying => Back.Count;

    /// <summary>The heap of the job under way, where it takes from.</summary>
    public Heap? Source => _source;

    /// <summary>The heap of the job under way, where it hands over.</summary>
    public Heap? Destination => _destination;

    /// <summary>Items handed over since it was built.</summary>
    public int Delivered { get; private set; }

    public void AddRoute(HaulerRoute route)
    {
        ArgumentNullException.ThrowIfNull(route);
        _routes.Add(route);
    }

    protected override void OnCreate()
    {
        Listen(World.Closing, SettleAndSave, Lifetime.UntilDestroyed);
        Listen(Level.OnDeleteProgress, DropLoad, Lifetime.UntilDestroyed);
    }

    protected override void OnStart()
    {
        if (Ground?.Grid is { } grid)
        {
            Agent.Grid = grid;
            // A spawn point on a blocked square (a block, a machine) would leave no way out of it.
            if (grid.SamplePosition(Transform.Position, 4f, out var free)) Transform.Position = new Vector3(free.X, Transform.Position.Y, free.Z);
        }

        Agent.StoppingDistance = STOP_SHORT;
        ApplyCapacity();
        _timer = 0f;
    }

    protected override void OnUpdate()
    {
        // A wiped level's heaps hold items already back in the pool: nothing of it is worth a look any more.
        if (_isWiped) return;
        Agent.Speed = EffectiveSpeed;
        ApplyCapacity();
        var dt = Time.DeltaTime;
        if (_closedTimer > 0f) _closedTimer -= dt;
        switch (State)
        {
            case HaulerState.Idle:
                _timer -= dt;
                if (_timer > 0f) break;
                _timer = THINK_INTERVAL;
                TryPickJob();
                break;
            case HaulerState.ToSource:
            case HaulerState.ToDestination:
                Walking(dt);
                break;
            case HaulerState.Blocked:
                Blocked(dt);
                break;
            case HaulerState.Loading:
                Face(_source, dt);
                Loading(dt);
                break;
            case HaulerState.Unloading:
            case HaulerState.Waiting:
                Face(_destination, dt);
                Unloading(dt);
                break;
        }
    }

    protected override void OnDestroy()
    {
        // A level torn down without a wipe (a test's scene, a reload) still finds every item in a heap.
        if (!_isWiped) Settle(false);
        ReleaseReservations();
    }

    // A capacity booster bought while loaded keeps what is on the back; the stack only gets more slots.
    private void ApplyCapacity()
    {
        var capacity = EffectiveCapacity;
        if (capacity == _appliedCapacity || Back == null) return;
        _appliedCapacity = capacity;
        Back.SetMax(capacity);
    }

    private void Face(Heap? heap, float dt)
    {
        if (heap == null || heap.IsDestroyed) return;
        var to = heap.Transform.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f) return;
        var look = MathUtil.LookRotation(to, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, MathUtil.Clamp01(dt * FACE_RATE));
    }
}
