using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>The look a board hands to its cells.</summary>
public sealed class CellData
{
    /// <summary>The mesh a cell shows when it is not in the grey zone.</summary>
    [JsonInclude]
    public string? BaseMesh { get; internal set; }

    [JsonInclude]
    public string? GreyMesh { get; internal set; }
}
