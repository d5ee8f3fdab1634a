using Minefold.Engine.Events;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>Waits, once started, for a number of things of one kind to come into play.</summary>
public abstract class SpawnCounterTarget<T> : TargetBase
{
    private int _counter;
    private bool _isListening;

    protected SpawnCounterTarget()
    {
    }

    /// <summary>How many must come into play since the start.</summary>
    protected abstract int CountToSpawn { get; }

    /// <summary>The class-wide event raised for each one that comes.</summary>
    protected abstract WorldEvent<T> Spawned { get; }

    public override void OnStart()
    {
        base.OnStart();
        _counter = 0;
        _isListening = true;
    }

    public override void Complete()
    {
        _isListening = false;
        base.Complete();
    }

    protected override void OnCreate() => Listen(Spawned, OnSpawned, Lifetime.UntilDestroyed);

    private void OnSpawned(T spawned)
    {
        if (!_isListening) return;
        _counter++;
        if (_counter >= CountToSpawn) Complete();
    }
}
