using Minefold.Engine.Core;
using Minefold.Engine.Physics;

namespace Minefold.Engine.Tests.Physics;

/// <summary>Writes down every contact and trigger its object is told of, by the other side's name.</summary>
internal sealed class ContactRecorder : Behaviour, ICollisionEnterHandler, ITriggerEnterHandler
{
    public List<string> Collisions { get; } = new();

    public List<string> Triggers { get; } = new();

    public bool ThrowOnContact { get; set; }

    public void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision.IsGround ? "ground" : collision.SceneObject!.Name);
        if (ThrowOnContact) throw new InvalidOperationException("handler fault");
    }

    public void OnTriggerEnter(Collider other) => Triggers.Add(other.SceneObject.Name);
}
