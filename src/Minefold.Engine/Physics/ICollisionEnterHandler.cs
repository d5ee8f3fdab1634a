namespace Minefold.Engine.Physics;

/// <summary>A component told once when a collider of its object starts touching something solid.</summary>
public interface ICollisionEnterHandler
{
    /// <summary>The <paramref name="collision"/> record is reused: read it during the call, don't keep it.</summary>
    void OnCollisionEnter(Collision collision);
}
