using Minefold.Engine.Core;
using Minefold.Engine.Events;

namespace Minefold.Game.Pool;

/// <summary>
/// Carried by every pooled copy: remembers which queue it belongs to and tells its owner when it is
/// handed out again (<see cref="OnRestart"/>) or taken back (<see cref="OnRelease"/>). It is a behaviour
/// so pooled things (units, their models) can own routines and listen to events only while they are out.
/// </summary>
public class PoolItem : Behaviour, IPoolable
{
    public int ID { get; private set; }

    public string ContainerName { get; private set; } = "";

    public Signal OnRestart { get; } = new();

    public Signal OnRelease { get; } = new();

    public virtual void Restart() => OnRestart.Raise();

    public virtual void Retain(int id, string containerName)
    {
        ID = id;
        ContainerName = containerName;
    }

    public virtual void Release(bool disableObject)
    {
        OnRelease.Raise();
        Pool.Release(ID, this, disableObject);
    }

    public Transform MyTransform() => Transform;

    public void SetParent(Transform parent) => Transform.SetParent(parent);

    public void SetActive(bool active) => SceneObject.SetActive(active);
}
