namespace Minefold.Game.Production;

/// <summary>Which machine a builder puts down.</summary>
public enum MachineKind
{
    /// <summary>A <see cref="ConveyorMachine"/>: items ride belts in and out.</summary>
    Conveyor = 0,

    /// <summary>A <see cref="SimpleMachine"/>: items hop straight in, products leave down a chute (or are thrown out).</summary>
    Simple = 1,
}
