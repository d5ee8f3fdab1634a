using System.Text.Json.Serialization;

namespace Minefold.Game.Data.LevelFiles;

/// <summary>How far the player may drag the view over a level, per axis (counted from where the level's framing starts it), and whether the door is shown once.</summary>
public sealed class CameraBorders
{
    [JsonInclude]
    public bool IsMoveAxisX { get; internal set; }

    [JsonInclude]
    public float MinXBorder { get; internal set; }

    [JsonInclude]
    public float MaxXBorder { get; internal set; }

    [JsonInclude]
    public bool IsMoveAxisZ { get; internal set; }

    [JsonInclude]
    public float MinZBorder { get; internal set; }

    [JsonInclude]
    public float MaxZBorder { get; internal set; }

    /// <summary>The first time the level is played the view glides to its door and back, so the player knows the goal.</summary>
    [JsonInclude]
    public bool RevealDoor { get; internal set; }

    /// <summary>World units the camera moves per world unit the finger moves.</summary>
    [JsonInclude]
    public float Sensitivity { get; internal set; } = 1f;
}
