using System.Numerics;
using Minefold.Game.Production;

namespace Minefold.Game.Data.LevelFiles;

/// <summary>A machine of a loaded level's production chain, its heaps and dependency resolved.</summary>
public sealed class MachineLayout
{
    internal MachineLayout(MachineFile file, string uniqueId, MachineKind kind, Vector2 place, Vector2 size,
        IReadOnlyList<HeapLayout> inputs, HeapLayout result, ResourceData buildResource)
    {
        Id = file.Id;
        UniqueId = uniqueId;
        Kind = kind;
        Place = place;
        Size = size;
        Facing = file.Facing;
        Inputs = inputs;
        Result = result;
        BuildCost = file.BuildCost;
        BuildResource = buildResource;
        BuildDuration = file.BuildDuration;
        ProcessDuration = file.ProcessDuration;
        InputInterval = file.InputInterval;
        Level = file.Level;
        Push = file.Push;
        PushForce = file.PushForce;
    }

    public string Id { get; }

    /// <summary>"&lt;level&gt;.&lt;id&gt;": names its saved level ("Level_") and its build area's remainder ("Area_").</summary>
    public string UniqueId { get; }

    public MachineKind Kind { get; }

    /// <summary>The centre of its footprint as (column, row) in map units.</summary>
    public Vector2 Place { get; }

    /// <summary>Its footprint's width (columns) and depth (rows) in map units.</summary>
    public Vector2 Size { get; }

    /// <summary>Degrees it is turned about the vertical.</summary>
    public float Facing { get; }

    /// <summary>Its input heaps in the order it takes from them.</summary>
    public IReadOnlyList<HeapLayout> Inputs { get; }

    public HeapLayout Result { get; }

    public int BuildCost { get; }

    public ResourceData BuildResource { get; }

    public float BuildDuration { get; }

    public float ProcessDuration { get; }

    public float InputInterval { get; }

    /// <summary>The level it starts at; 0 is unbuilt.</summary>
    public int Level { get; }

    public bool Push { get; }

    public float PushForce { get; }

    /// <summary>The machine whose level opens this one's build area, if any.</summary>
    public MachineLayout? DependsOn { get; internal set; }

    /// <summary>The level <see cref="DependsOn"/> must reach exactly.</summary>
    public int DependencyLevel { get; internal set; }

    /// <summary>Whether items of this kind are taken: as its build resource, or by one of its input heaps.</summary>
    public bool Takes(ResourceData resource)
    {
        if (ReferenceEquals(BuildResource, resource)) return true;
        for (var i = 0; i < Inputs.Count; i++)
        {
            if (ReferenceEquals(Inputs[i].Resource, resource)) return true;
        }

        return false;
    }

    /// <summary>Its input heap for that kind, or null.</summary>
    public HeapLayout? InputFor(ResourceData resource)
    {
        for (var i = 0; i < Inputs.Count; i++)
        {
            if (ReferenceEquals(Inputs[i].Resource, resource)) return Inputs[i];
        }

        return null;
    }
}
