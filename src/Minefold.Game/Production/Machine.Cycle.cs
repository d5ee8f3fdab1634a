using System.Collections;
using Minefold.Engine.Routines;
using Minefold.Game.Mining;

namespace Minefold.Game.Production;

// The batch cycle and the counters that start it. A cycle is a routine of the machine (it stops when the
// machine goes); its enumerators and waits are made once and reused, so a machine that works all day
// allocates nothing once it has run a batch or two.
public abstract partial class Machine
{
    private const string INVOKE_AFTER_DELAY = "InvokeAfterDelay";

    private readonly List<BatchCycle> _cycles = new();
    private WaitForSeconds? _intervalWait;
    private WaitUntil? _allSettledWait;

    private WaitForSeconds IntervalWait => _intervalWait ??= new WaitForSeconds(_inputInterval);

    private WaitUntil AllSettledWait => _allSettledWait ??= new WaitUntil(AllInputsSettled);

    /// <summary>Starts a batch attempt; it ends by itself when an input heap is empty or a batch is already in progress.</summary>
    public void TryEnterResource()
    {
        // A machine runs batches only once it stands.
        if (!IsActive || IsHalted || IsDestroyed || !Enabled || !SceneObject.ActiveInHierarchy) return;
        var cycle = FreeCycle();
        cycle.Reset();
        cycle.IsStarting = true;
        cycle.Handle = StartRoutine(cycle);
        cycle.IsStarting = false;
    }

    /// <summary>Runs the action once after the delay, unless the machine goes first.</summary>
    public void InvokeAfterDelay(float delay, Action action) => Invoke(INVOKE_AFTER_DELAY, delay, action);

    private BatchCycle FreeCycle()
    {
        for (var i = 0; i < _cycles.Count; i++)
        {
            if (!_cycles[i].IsStarting && !_cycles[i].Handle.IsRunning) return _cycles[i];
        }

        var cycle = new BatchCycle(this);
        _cycles.Add(cycle);
        return cycle;
    }

    private bool SomeInputEmpty()
    {
        for (var i = 0; i < _inputHeaps.Count; i++)
        {
            if (_inputHeaps[i].IsEmpty) return true;
        }

        return false;
    }

    private bool AllInputsSettled()
    {
        for (var i = 0; i < _inputHeaps.Count; i++)
        {
            if (!_inputHeaps[i].HasNonFlying) return false;
        }

        return true;
    }

    // ---- the counters ----

    private void InputAdded()
    {
        if (ResourcesIn == 0 && ReadyCount < ResultHeap.MaxCount) TryEnterResource();
    }

    /// <summary>
    /// One of this machine's products settled in the result heap. An item the heap got from elsewhere (its
    /// saved count coming back at start-up) is a product waiting all the same, but no batch of this machine's.
    /// </summary>
    private void ResultAdded(Resource resource)
    {
        if (_sending.Remove(resource)) ResourcesIn = Math.Max(0, ResourcesIn - 1);
        else ReadyCount++;
        if (ReadyCount + ResourcesIn < ResultHeap.MaxCount) TryEnterResource();
    }

    private void ResultRemoved(Resource? resource)
    {
        if (resource == null)
        {
            // The heap was emptied: products still flying in went with it.
            ResourcesIn = Math.Max(0, ResourcesIn - _sending.Count);
            _sending.Clear();
            ReadyCount = _watched.Count;
        }
        else
        {
            // Taken while still on its way in: that batch is over too.
            if (_sending.Remove(resource)) ResourcesIn = Math.Max(0, ResourcesIn - 1);
            ReadyCount = Math.Max(0, ReadyCount - 1);
        }

        if (ResourcesIn == 0) TryEnterResource();
    }

    /// <summary>
    /// One batch: wait until every input heap holds a settled item, then take one from each in list order,
    /// <see cref="InputInterval"/> apart. A heap whose item was taken by someone else during the wait holds
    /// the batch at that heap until an item settles there again, so every batch gets all its inputs, the
    /// last one starts the work, and the machine is never left with a batch that can no longer end.
    /// </summary>
    private sealed class BatchCycle : IEnumerator
    {
        private const int START = 0;
        private const int ENTER = 1;
        private const int INTERVAL = 2;
        private const int TAKE = 3;

        private readonly Machine _machine;
        private readonly WaitUntil _heapSettled;
        private int _state;
        private int _index;

        public BatchCycle(Machine machine)
        {
            _machine = machine;
            _heapSettled = new WaitUntil(HeapSettled);
        }

        public RoutineHandle Handle;
        public bool IsStarting;

        public object? Current { get; private set; }

        public void Reset()
        {
            _state = START;
            _index = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            var machine = _machine;
            var heaps = machine._inputHeaps;
            while (true)
            {
                switch (_state)
                {
                    case START:
                        if (machine.SomeInputEmpty()) return false;
                        _state = ENTER;
                        if (machine.AllInputsSettled()) continue;
                        Current = machine.AllSettledWait;
                        return true;
                    case ENTER:
                        if (machine.ResourcesIn != 0) return false;
                        machine.Animator?.SetTrigger(Work);
                        machine.ResourcesIn++;
                        _index = 0;
                        _state = INTERVAL;
                        continue;
                    case INTERVAL:
                        if (_index >= heaps.Count) return false;
                        _state = TAKE;
                        Current = machine.IntervalWait;
                        return true;
                    default:
                        if (!heaps[_index].GetResource(out var resource))
                        {
                            Current = _heapSettled;
                            return true;
                        }

                        var last = _index == heaps.Count - 1;
                        machine._batchSources.Add(heaps[_index]);
                        machine._takingFrom = heaps[_index];
                        _index++;
                        _state = INTERVAL;
                        machine.InputProcess(resource!, last);
                        continue;
                }
            }
        }

        private bool HeapSettled() => _index < _machine._inputHeaps.Count && _machine._inputHeaps[_index].HasNonFlying;
    }
}
