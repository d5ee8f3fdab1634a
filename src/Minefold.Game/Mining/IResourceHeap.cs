using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Game.Mining;

/// <summary>
/// What an item needs from a heap it moves into: the heap registers the item (becoming its parent) and
/// answers where the item's slot is. Heaps and machines implement it; the items only ever talk to it.
/// </summary>
public interface IResourceHeap
{
    Transform Transform { get; }

    /// <summary>The slot of the item received last, local to the heap.</summary>
    Vector3 NewResourcePosition { get; }

    /// <summary>The Euler angles, in degrees, of the item received last, local to the heap.</summary>
    Vector3 NewResourceRotation { get; }

    /// <summary>The scale an item takes in this heap.</summary>
    Vector3 ResourceSize { get; }

    float JumpHeight { get; }

    float JumpDuration { get; }

    /// <summary>Registers an item that is about to move in; the heap becomes its parent.</summary>
    void ReceiveResource(Resource resource, bool changeHeight);
}
