using System.Numerics;
using Minefold.Game.Data;
using Minefold.Game.Mining;

namespace Minefold.Game.Production;

/// <summary>What a level says about one machine, in plain values, for <see cref="MachineBuilder.Build"/>.</summary>
public sealed class MachineParameters
{
    public MachineKind Kind { get; init; }

    /// <summary>Names its saved level ("Level_" + it) and its build area's remainder ("Area_" + it).</summary>
    public required string UniqueId { get; init; }

    /// <summary>The machine's centre, local to the parent it is built under.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Degrees about the vertical; at 0 items flow along +X (in at −X, out at +X).</summary>
    public float Facing { get; init; }

    /// <summary>The footprint in world units: along the flow, then across it.</summary>
    public Vector2 Size { get; init; } = new(2f, 2f);

    /// <summary>The heaps it takes from, in order (one item of each per batch); built and given their kinds already.</summary>
    public required IReadOnlyList<Heap> Inputs { get; init; }

    /// <summary>Where its products go; its kind is the product's and its capacity bounds the products waiting.</summary>
    public required Heap Result { get; init; }

    public int BuildCost { get; init; } = BaseObject.DEFAULT_BUILD_COST;

    public required ResourceData BuildResource { get; init; }

    public float BuildDuration { get; init; } = BaseObject.DEFAULT_BUILD_DURATION;

    public float ProcessDuration { get; init; } = Machine.DEFAULT_PROCESS_DURATION;

    public float InputInterval { get; init; } = Machine.DEFAULT_INPUT_INTERVAL;

    /// <summary>The level it starts at when nothing is saved; 0 waits to be built.</summary>
    public int Level { get; init; }

    /// <summary>A simple machine throws its products out instead of moving them into the result heap.</summary>
    public bool Push { get; init; }

    public float PushForce { get; init; } = SimpleMachine.DEFAULT_PUSH_FORCE;
}
