using Minefold.Game.Data;
using Minefold.Game.Flow;

namespace Minefold.Game.Services.Haptics;

/// <summary>The one way the game asks for a haptic; the frame's requests are merged by <see cref="VibrationHandler"/>.</summary>
public static class MyVibration
{
    public static void Haptic(MyHapticTypes hapticType)
    {
        // Switched off means not even queued, so nothing can slip out at the end of the frame.
        if (!Settings.VibrationEnabled) return;
        VibrationHandler.Instance.AddVibration(hapticType);
    }
}
