using System.Text.Json.Serialization;

namespace Minefold.Game.Data.LevelFiles;

/// <summary>
/// A level as its author writes it: a picture of the board, one row of characters per grid row, and
/// the records of its zones, boxes and camera. See content/levels/README.md for the characters.
/// </summary>
public sealed class LevelFile
{
    public required IReadOnlyList<string> Map { get; init; }

    /// <summary>World units between neighbouring cell centres.</summary>
    [JsonInclude]
    public float CellSize { get; internal set; } = 1f;

    /// <summary>The cell look's name in the cells file.</summary>
    [JsonInclude]
    public string CellLook { get; internal set; } = "default";

    public required IReadOnlyList<ZoneFile> Zones { get; init; }

    /// <summary>The id of the zone whose enemy is the exit door.</summary>
    public required string Door { get; init; }

    /// <summary>Where the shop box stands, as [column, row]; usually below the last row.</summary>
    public required float[] ShopBox { get; init; }

    [JsonInclude]
    public BoxSpawnerFile? BoxSpawner { get; internal set; }

    public required CameraBorders Camera { get; init; }

    /// <summary>The level's own tutorial steps, if it teaches something.</summary>
    [JsonInclude]
    public TutorialFile? Tutorial { get; internal set; }

    /// <summary>The level's production chain: heaps, machines, haulers and the pay point.</summary>
    [JsonInclude]
    public ProductionFile? Production { get; internal set; }
}
