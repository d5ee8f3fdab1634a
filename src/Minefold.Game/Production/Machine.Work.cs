using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Mining;

namespace Minefold.Game.Production;

// Items moving through the machine, the work itself and the products going out. A moving item's next step
// rides on a small reusable record, so the tweens' callbacks know which item and which step they finish.
public abstract partial class Machine
{
    private readonly Stack<ItemRide> _freeRides = new();
    private readonly List<Resource> _sending = new();
    private Action? _endWork;
    private double _workStartTime;
    // Thrown products lying about, watched until someone takes them.
    private readonly List<Resource> _watched = new();

    /// <summary>A machine sent a product out (into its result heap, or thrown), with the product.</summary>
    public static readonly WorldEvent<Machine, Resource> OnProduced = new(nameof(OnProduced));

    /// <summary>Products this machine sent out since the scene was built.</summary>
    public int ProducedCount { get; private set; }

    /// <summary>The work of a batch is running (between its last item going in and its product coming out).</summary>
    public bool IsWorking { get; private set; }

    /// <summary>How far the running work is, from 0 to 1; 0 at rest.</summary>
    public float WorkProgress =>
        !IsWorking ? 0f : _processDuration <= 0f ? 1f : Math.Clamp((float)((Time.Time - _workStartTime) / _processDuration), 0f, 1f);

    /// <summary>The items taken in and the products on their way out, each with what happens when its move ends.</summary>
    protected sealed class ItemRide
    {
        public ItemRide(Machine machine)
        {
            Machine = machine;
            Next = Continue;
        }

        public Machine Machine { get; }

        public Resource Item { get; set; } = null!;

        public bool Last { get; set; }

        /// <summary>The input heap an item riding in was taken from; null for a product riding out.</summary>
        public Heap? From { get; set; }

        /// <summary>Runs when the item's current move ends.</summary>
        public Action<Machine, ItemRide>? Then { get; set; }

        /// <summary>The callback to hand to the item's move.</summary>
        public Action Next { get; }

        private void Continue()
        {
            var then = Then;
            Then = null;
            if (Machine.IsDestroyed || Machine.IsHalted)
            {
                // The machine went (or stopped) while the item moved: it goes back to the pool rather than
                // lying about, unless the pool took it back already.
                if (Item.Data != null) Item.Release(true);
                Machine.FreeRide(this);
                return;
            }

            then?.Invoke(Machine, this);
        }
    }

    protected ItemRide TakeRide(Resource item, bool last)
    {
        var ride = _freeRides.Count > 0 ? _freeRides.Pop() : new ItemRide(this);
        ride.Item = item;
        ride.Last = last;
        ride.From = _takingFrom;
        _takingFrom = null;
        _activeRides.Add(ride);
        return ride;
    }

    /// <summary>The item's ride is over and it is inside: its work step follows.</summary>
    protected void WorkOnArrival(ItemRide ride)
    {
        var (item, last) = (ride.Item, ride.Last);
        FreeRide(ride);
        WorkProcess(item, last);
    }

    protected void FreeRide(ItemRide ride)
    {
        ride.Item = null!;
        ride.Then = null;
        ride.From = null;
        _activeRides.Remove(ride);
        _freeRides.Push(ride);
    }

    /// <summary>The item hops onto the machine's entry, then <paramref name="then"/> runs.</summary>
    protected void JumpIn(Resource resource, bool last, Action<Machine, ItemRide> then)
    {
        var ride = TakeRide(resource, last);
        ride.Then = then;
        resource.JumpTo(EnterStartPos, EnterStartPos.LocalScale, ResourceEnterJumpHeight, ResourceEnterJumpDuration, ride.Next);
    }

    /// <summary>
    /// The item is used up; the batch's last item sets the machine working, and after
    /// <see cref="ProcessDuration"/> the product comes out.
    /// </summary>
    protected void Consume(Resource resource, bool last)
    {
        resource.Release(true);
        if (!last) return;
        Animator?.SetTrigger(Work);
        Animator?.SetFloat(Speed, _currentLevel);
        WorkParticle?.Play();
        IsWorking = true;
        _workStartTime = Time.Time;
        InvokeAfterDelay(_processDuration, _endWork ??= EndWork);
    }

    private void EndWork()
    {
        IsWorking = false;
        // Every input of the batch is used up in the product now on its way out.
        _batchSources.Clear();
        Animator?.SetFloat(Speed, 0f);
        var product = ResourceItems.Take(ResultResource!, Transform.Position);
        WorkParticle?.Stop();
        ProducedCount++;
        OutputProcess(product);
        World.Events.Raise(OnProduced, this, product);
    }

    /// <summary>The product moves into the result heap.</summary>
    protected void SendToResult(Resource product)
    {
        _sending.Add(product);
        product.MoveTo(ResultHeap);
    }

    /// <summary>The product is thrown out along its own forward direction instead of going into the heap.</summary>
    protected void Push(Resource product, float force)
    {
        ResourcesIn = Math.Max(0, ResourcesIn - 1);
        product.OnTaken.Listen(this, static (machine, taken) => machine.PushedTaken(taken), Lifetime.UntilDestroyed);
        product.OnDestroyObject.Listen(this, static (machine, gone) => machine.StopWatching(gone), Lifetime.UntilDestroyed);
        // Handed back to the pool without anyone taking it (a level cleared away): it waits no more.
        product.OnRelease.Listen(this, static machine => machine.PushedReleased(), Lifetime.UntilDestroyed);
        _watched.Add(product);
        product.FlyPhysic(product.Transform.Forward, force);
        if (ReadyCount + ResourcesIn < ResultHeap.MaxCount) TryEnterResource();
    }

    private void PushedTaken(Resource resource)
    {
        StopWatching(resource);
        ReadyCount = Math.Max(0, ReadyCount - 1);
        if (ResourcesIn == 0) TryEnterResource();
    }

    // The release signal carries no item: the released one is the watched item that is no longer out.
    private void PushedReleased()
    {
        for (var i = _watched.Count - 1; i >= 0; i--)
        {
            if (_watched[i].SceneObject.ActiveSelf && _watched[i].Data != null) continue;
            PushedTaken(_watched[i]);
        }
    }

    private void StopWatching(Resource resource)
    {
        resource.OnTaken.Unlisten(this);
        resource.OnDestroyObject.Unlisten(this);
        resource.OnRelease.Unlisten(this);
        _watched.Remove(resource);
    }

    protected void AddReady() => ReadyCount++;
}
