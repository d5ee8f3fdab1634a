using Minefold.Game.Mining;

namespace Minefold.Game.Production;

// The store keeps heaps and levels, not batches: whatever is inside a machine when the game closes would be
// gone at the next start. So on the way out a batch is settled into heaps: a product already made (working,
// on the out-belt, or thrown out and lying about) goes into the result heap, and the inputs of a batch not
// yet working go back to the heaps they were taken from.
public abstract partial class Machine
{
    // The input heaps the running batch has taken an item from, in order; cleared when its product is made.
    private readonly List<Heap> _batchSources = new();
    private readonly List<ItemRide> _activeRides = new();
    private Heap? _takingFrom;

    private void SettleOnClosing()
    {
        if (IsHalted || IsDestroyed || !IsActive || ResultHeap == null || ResultHeap.IsDestroyed) return;
        // Nothing may start again while the machine's contents move into heaps.
        IsHalted = true;
        StopAllRoutines();
        CancelInvoke();
        var resultChanged = false;
        for (var i = _activeRides.Count - 1; i >= 0; i--)
        {
            var ride = _activeRides[i];
            if (ride.From != null) continue;
            var product = ride.Item;
            FreeRide(ride);
            product.WarpTo(ResultHeap);
            resultChanged = true;
        }

        for (var i = _watched.Count - 1; i >= 0; i--)
        {
            var thrown = _watched[i];
            StopWatching(thrown);
            if (thrown.Data == null || !thrown.SceneObject.ActiveSelf) continue;
            thrown.WarpTo(ResultHeap);
            resultChanged = true;
        }

        if (IsWorking)
        {
            IsWorking = false;
            ResourceItems.Take(ResultResource!, Transform.Position).WarpTo(ResultHeap);
            resultChanged = true;
        }
        else
        {
            for (var i = 0; i < _batchSources.Count; i++) GiveBack(_batchSources[i]);
        }

        _batchSources.Clear();
        if (resultChanged) ResultHeap.SaveData();
    }

    // The item taken from the heap rides in still, or was used up already: either way the heap gets one back.
    private void GiveBack(Heap source)
    {
        Resource? item = null;
        for (var i = 0; i < _activeRides.Count; i++)
        {
            var ride = _activeRides[i];
            if (ride.From != source) continue;
            item = ride.Item;
            FreeRide(ride);
            break;
        }

        item ??= ResourceItems.Take(source.PreferredResource!, Transform.Position);
        item.WarpTo(source);
        source.SaveData();
    }
}
