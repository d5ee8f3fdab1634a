namespace Minefold.Game.Data.LevelFiles;

/// <summary>What a zone's block leaves behind when it falls.</summary>
public enum ZoneKind
{
    /// <summary>A plain rock or ore block.</summary>
    Block,

    /// <summary>Becomes a farm.</summary>
    Farm,

    /// <summary>Becomes a chest of rewards.</summary>
    Chest,

    /// <summary>The exit door: its fall wins the level.</summary>
    Door,
}
