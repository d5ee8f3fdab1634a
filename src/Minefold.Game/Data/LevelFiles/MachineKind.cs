namespace Minefold.Game.Data.LevelFiles;

/// <summary>How a machine moves items in and out: "conveyor" or "simple" in a level file.</summary>
public enum MachineKind
{
    /// <summary>Items ride a belt in, and products ride one out into the result heap.</summary>
    Conveyor = 0,

    /// <summary>Items drop straight in; products drop into the result heap, or are thrown out when it pushes.</summary>
    Simple = 1,
}
