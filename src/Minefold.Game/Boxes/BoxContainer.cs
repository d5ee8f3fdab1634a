using Minefold.Engine.Core;

namespace Minefold.Game.Boxes;

/// <summary>One place on the spawner's shelf: it holds at most one box, and is busy exactly while it does.</summary>
public sealed class BoxContainer : Behaviour
{
    public event Action<BoxContainer>? OnBoxSetted;

    public event Action<BoxContainer>? OnBoxReleased;

    public Transform BoxSpawnPoint { get; set; } = null!;

    public Box? CurrentBox { get; private set; }

    public bool IsBusy { get; private set; }

    public void SetBox(Box box)
    {
        ArgumentNullException.ThrowIfNull(box);
        CurrentBox = box;
        box.OnRelease += OnCurrentBoxReleased;
        IsBusy = true;
        OnBoxSetted?.Invoke(this);
    }

    /// <summary>Points a tutorial target at the box standing here, if any.</summary>
    public void GetBoxTarget(Action<Transform> target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (CurrentBox != null) target(CurrentBox.Transform);
    }

    private void OnCurrentBoxReleased()
    {
        if (CurrentBox != null) CurrentBox.OnRelease -= OnCurrentBoxReleased;
        OnBoxReleased?.Invoke(this);
        CurrentBox = null;
        IsBusy = false;
    }
}
