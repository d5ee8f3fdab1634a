namespace Minefold.Engine.UI;

/// <summary>
/// The shapes and icons an image can show. There are no bitmap assets: the renderer draws each one
/// procedurally inside the image's rect, tinted by the image colour.
/// </summary>
public enum UiSprite
{
    /// <summary>A plain filled rectangle.</summary>
    Rect,
    RoundedRect,
    Circle,
    Ring,
    Coin,
    Gear,
    Restart,
    Vibration,
    VibrationOff,
    Hand,
    Lock,
    Arrow,
    Star,
    Check,
    Close,
    Pickaxe,
    Dynamite,
    Chest,
    Speed,

    /// <summary>The tutorial's pointing hand, index finger up; its fingertip near the top of the rect.</summary>
    Pointer,

    /// <summary>The ripple a press leaves under the fingertip.</summary>
    TapMark,

    /// <summary>A lump of ore: grey-brown rock with orange veins, in its own colours.</summary>
    OreLump,

    /// <summary>A gold ingot, in its own colours.</summary>
    Ingot,
}
