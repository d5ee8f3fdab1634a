namespace Minefold.Game.Data.LevelFiles;

/// <summary>One board cell of a loaded level.</summary>
public sealed class LevelCell
{
    internal LevelCell(int index, int column, int row, string uniqueId, bool isStaticBlock)
    {
        Index = index;
        Column = column;
        Row = row;
        UniqueId = uniqueId;
        IsStaticBlock = isStaticBlock;
    }

    /// <summary>The cell's place in the board's cell list: map reading order, the order saves and searches use.</summary>
    public int Index { get; }

    public int Column { get; }

    /// <summary>Row 0 is the map's top row, the far side of the board.</summary>
    public int Row { get; }

    public string UniqueId { get; }

    /// <summary>Locked from the start; only its zone's opening unlocks it.</summary>
    public bool IsStaticBlock { get; }

    /// <summary>The zone the cell belongs to, or none.</summary>
    public LevelZone? Zone { get; internal set; }
}
