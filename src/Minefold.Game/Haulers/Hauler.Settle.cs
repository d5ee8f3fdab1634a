using Minefold.Game.Mining;

namespace Minefold.Game.Haulers;

public sealed partial class Hauler
{
    /// <summary>
    /// On a quit: what is on the back (landed or still jumping on) goes at once into the heap it was
    /// carried to, or back to its source when that has no room, and the heap writes its count again: the
    /// heaps saved theirs before the haulers were asked, and an item counted nowhere would be lost.
    /// </summary>
    private void SettleAndSave() => Settle(true);

    /// <summary>A level wipe forgets the level's heaps; the load goes back to the pool with them.</summary>
    private void DropLoad()
    {
        _isWiped = true;
        Back.Clear(true);
        Agent.ResetPath();
        EndJob();
    }

    private void Settle(bool save)
    {
        if (Back == null || Back.IsDestroyed || Back.Count == 0)
        {
            EndJob();
            return;
        }

        var into = PickSettleHeap();
        if (into == null)
        {
            World.Log.Warning($"Hauler {Id}: {Back.Count} items on its back have no heap to go to.");
            EndJob();
            return;
        }

        // The promises end first: the items now count in the heap itself.
        ReleaseReservations();
        while (Back.Count > 0)
        {
            var item = Back[Back.Count - 1];
            Back.Remove(item, true);
            item.WarpTo(into);
        }

        if (save)
        {
            into.SaveData();
            _route?.Settled?.Invoke(into);
        }

        EndJob();
    }

    // The destination took the promise of this load's room; the source gave the items up and has room
    // for them again, unless something else filled it since.
    private Heap? PickSettleHeap()
    {
        var destinationAlive = _destination != null && !_destination.IsDestroyed;
        var sourceAlive = _source != null && !_source.IsDestroyed;
        if (destinationAlive && _destination!.Residual >= Back.Count) return _destination;
        if (sourceAlive && _source!.Residual >= Back.Count) return _source;
        if (destinationAlive) return _destination;
        return sourceAlive ? _source : null;
    }
}
