namespace Minefold.Engine.Physics;

/// <summary>A component told once when a collider starts overlapping a trigger volume (either side may be the trigger).</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
