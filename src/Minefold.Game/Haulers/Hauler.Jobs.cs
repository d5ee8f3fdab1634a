using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Navigation;
using Minefold.Game.Mining;

namespace Minefold.Game.Haulers;

public sealed partial class Hauler
{
    private HaulerReservations Reservations => World.State<HaulerReservations>();

    /// <summary>
    /// Takes the route worth walking with the biggest load: settled items to take and room to put them.
    /// Routes offering the same load take turns, starting after the one served last, so two machines fed
    /// from one heap are both kept going instead of the first getting every item and the second none.
    /// </summary>
    private void TryPickJob()
    {
        if (Ground?.Grid == null || _routes.Count == 0) return;
        var capacity = EffectiveCapacity - Back.Count;
        if (capacity <= 0) return;
        var reservations = Reservations;
        var best = -1;
        var bestCount = 0;
        Heap? bestSource = null;
        Heap? bestDestination = null;
        for (var k = 1; k <= _routes.Count; k++)
        {
            var i = (_lastRoute + k) % _routes.Count;
            var route = _routes[i];
            if (route == _closedRoute && _closedTimer > 0f) continue;
            var source = route.Source();
            if (!IsAlive(source)) continue;
            var available = HeapItems.Settled(source!, route.Kind) - reservations.Taking(source!);
            if (available <= 0) continue;
            var destination = route.Destination();
            if (!IsAlive(destination) || destination == source) continue;
            var room = destination!.MaxCount - destination.Count - reservations.Filling(destination);
            if (room <= 0) continue;
            var count = Math.Min(capacity, Math.Min(available, room));
            if (count <= bestCount) continue;
            best = i;
            bestCount = count;
            bestSource = source;
            bestDestination = destination;
        }

        if (best < 0) return;
        var chosen = _routes[best];
        _lastRoute = best;
        _route = chosen;
        _source = bestSource;
        _destination = bestDestination;
        _kind = chosen.Kind;
        _toTake = bestCount;
        _taking = bestCount;
        _filling = bestCount;
        reservations.AddTaking(bestSource!, bestCount);
        reservations.AddFilling(bestDestination!, bestCount);
        WalkTo(HaulerState.ToSource, chosen.SourcePoint?.Invoke() ?? bestSource!.Transform.Position);
    }

    private void WalkTo(HaulerState state, Vector3 goal)
    {
        _goal = goal;
        _stalled = 0f;
        State = state;
        Agent.IsStopped = false;
        Agent.SetDestination(goal);
    }

    private void Walking(float dt)
    {
        if (State == HaulerState.ToDestination && !IsAlive(_destination) && !TryRedirect())
        {
            CarryBack();
            return;
        }

        if (HasArrived())
        {
            Agent.ResetPath();
            _timer = 0f;
            _stalled = 0f;
            State = State == HaulerState.ToSource ? HaulerState.Loading : HaulerState.Unloading;
            return;
        }

        if (LeadsToGoal()) return;
        _resumeState = State;
        State = HaulerState.Blocked;
        Agent.IsStopped = true;
        _timer = THINK_INTERVAL;
    }

    // A closed way may open (a block falls, a machine moves): look again now and then, give the job up after a while.
    private void Blocked(float dt)
    {
        _stalled += dt;
        _timer -= dt;
        if (_timer > 0f) return;
        _timer = THINK_INTERVAL;
        Agent.SetDestination(_goal);
        if (LeadsToGoal())
        {
            State = _resumeState;
            Agent.IsStopped = false;
            return;
        }

        if (_stalled < BLOCKED_LIMIT) return;
        Agent.ResetPath();
        // Another route may have an open way: this one rests a while before it is tried again.
        _closedRoute = _route;
        _closedTimer = CLOSED_ROUTE_REST;
        if (Back.Count == 0)
        {
            EndJob();
            return;
        }

        // Loaded and no way to the destination: try the way back to the source instead.
        if (_resumeState == HaulerState.ToDestination && _destination != _source && IsAlive(_source))
        {
            CarryBack();
            return;
        }

        _stalled = 0f;
    }

    private void Loading(float dt)
    {
        _timer -= dt;
        if (_timer > 0f) return;
        if (_toTake > 0 && IsAlive(_source) && TakeFromSource(out var item))
        {
            _toTake--;
            ReleaseTaking(1);
            item!.JumpTo(Back, true);
            _timer = ITEM_INTERVAL;
            return;
        }

        // The source gave what it had (another taker may have been quicker); go with what is on the back.
        ReleaseTaking(_taking);
        _toTake = 0;
        var missing = _filling - Back.Count;
        if (missing > 0) ReleaseFilling(missing);
        if (Back.Count == 0)
        {
            EndJob();
            return;
        }

        WalkTo(HaulerState.ToDestination, _route?.DestinationPoint?.Invoke() ?? _destination!.Transform.Position);
    }

    private void Unloading(float dt)
    {
        _timer -= dt;
        if (_timer > 0f) return;
        if (Back.Count == 0)
        {
            EndJob();
            return;
        }

        if (!IsAlive(_destination))
        {
            // The heap it set off for has closed (a build pad whose machine was just built): where the route
            // leads now takes the load, else it goes back.
            if (!TryRedirect()) CarryBack();
            return;
        }

        var destination = _destination!;
        // The room promised to this load is part of the destination's count already, item by item as it lands.
        if (destination.Count >= destination.MaxCount)
        {
            if (State != HaulerState.Waiting)
            {
                State = HaulerState.Waiting;
                _stalled = 0f;
            }

            _stalled += dt;
            if (_stalled >= FULL_LIMIT) CarryBack();
            return;
        }

        State = HaulerState.Unloading;
        if (!Back.GetResource(out var item))
        {
            // Only items still jumping on: they settle in a moment.
            return;
        }

        ReleaseFilling(1);
        item!.JumpTo(destination, true);
        Delivered++;
        _timer = ITEM_INTERVAL;
        if (Back.Count == 0) EndJob();
    }

    /// <summary>The destination stays full: the rest goes back where it came from, promised there as room.</summary>
    private void CarryBack()
    {
        ReleaseFilling(_filling);
        if (!IsAlive(_source) || _destination == _source)
        {
            // Nowhere else to go: wait where it stands for room to open.
            _stalled = 0f;
            State = HaulerState.Waiting;
            return;
        }

        _destination = _source;
        _filling = Back.Count;
        Reservations.AddFilling(_destination!, _filling);
        WalkTo(HaulerState.ToDestination, _route?.SourcePoint?.Invoke() ?? _destination!.Transform.Position);
    }

    private bool TryRedirect()
    {
        if (_route == null || _destination == _source) return false;
        var next = _route.Destination();
        if (!IsAlive(next) || next == _destination || next == _source) return false;
        var room = next!.MaxCount - next.Count - Reservations.Filling(next);
        if (room < Back.Count) return false;
        ReleaseFilling(_filling);
        _destination = next;
        _filling = Back.Count;
        Reservations.AddFilling(next, _filling);
        WalkTo(HaulerState.ToDestination, _route.DestinationPoint?.Invoke() ?? next.Transform.Position);
        return true;
    }

    private void EndJob()
    {
        ReleaseReservations();
        _route = null;
        _source = null;
        _destination = null;
        _kind = null;
        _toTake = 0;
        State = HaulerState.Idle;
        _timer = 0f;
    }

    private bool TakeFromSource(out Resource? item) =>
        _kind is { } kind ? _source!.GetResource(kind, out item) : _source!.GetResource(out item);

    private bool HasArrived()
    {
        if (!Agent.HasPath) return false;
        if (Agent.RemainingDistance > STOP_SHORT + 0.01f) return false;
        return Flat(Transform.Position - _goal) <= REACH || PathEndNearGoal();
    }

    /// <summary>Whether the path ends close enough to the goal to reach into its heap.</summary>
    private bool LeadsToGoal() => Agent.HasPath && PathEndNearGoal();

    private bool PathEndNearGoal()
    {
        var corners = Agent.Path.Corners;
        return corners.Count > 0 && Flat(corners[^1] - _goal) <= REACH;
    }

    private void ReleaseTaking(int count)
    {
        count = Math.Min(count, _taking);
        if (count <= 0) return;
        _taking -= count;
        if (_source != null) Reservations.AddTaking(_source, -count);
    }

    private void ReleaseFilling(int count)
    {
        count = Math.Min(count, _filling);
        if (count <= 0) return;
        _filling -= count;
        if (_destination != null) Reservations.AddFilling(_destination, -count);
    }

    private void ReleaseReservations()
    {
        ReleaseTaking(_taking);
        ReleaseFilling(_filling);
    }

    private static bool IsAlive(Heap? heap) => heap != null && !heap.IsDestroyed && heap.SceneObject.ActiveInHierarchy;

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
