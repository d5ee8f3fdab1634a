using Minefold.Engine.Core;
using Minefold.Engine.Events;

namespace Minefold.Game.Pool;

/// <summary>A copy the pool can hand out and take back.</summary>
public interface IPoolable
{
    /// <summary>The pool key: the identifier of the template the copy was made from.</summary>
    int ID { get; }

    string ContainerName { get; }

    Signal OnRestart { get; }

    Signal OnRelease { get; }

    Transform MyTransform();

    void Restart();

    void Retain(int id, string containerName);

    void Release(bool disableObject);

    void SetParent(Transform parent);

    void SetActive(bool active);
}
