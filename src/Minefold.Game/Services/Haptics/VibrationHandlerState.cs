namespace Minefold.Game.Services.Haptics;

/// <summary>The world's one vibration handler, remembered once found or made.</summary>
internal sealed class VibrationHandlerState
{
    public VibrationHandler? Instance;
}
