using Minefold.Engine.Core;
using Minefold.Engine.Events;

namespace Minefold.Game.Boxes;

/// <summary>One place on the spawner's shelf: it holds at most one box, and is busy exactly while it does.</summary>
public sealed class BoxContainer : Behaviour
{
    public Signal<BoxContainer> OnBoxSetted { get; } = new();

    public Signal<BoxContainer> OnBoxReleased { get; } = new();

    public Transform BoxSpawnPoint { get; set; } = null!;

    public Box? CurrentBox { get; private set; }

    public bool IsBusy { get; private set; }

    public void SetBox(Box box)
    {
        ArgumentNullException.ThrowIfNull(box);
        CurrentBox = box;
        box.OnRelease.Listen(this, static container => container.OnCurrentBoxReleased(), Lifetime.UntilDestroyed);
        IsBusy = true;
        OnBoxSetted.Raise(this);
    }

    /// <summary>Points a tutorial target at the box standing here, if any.</summary>
    public void GetBoxTarget(Action<Transform> target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (CurrentBox != null) target(CurrentBox.Transform);
    }

    private void OnCurrentBoxReleased()
    {
        CurrentBox?.OnRelease.Unlisten(this);
        OnBoxReleased.Raise(this);
        CurrentBox = null;
        IsBusy = false;
    }
}
