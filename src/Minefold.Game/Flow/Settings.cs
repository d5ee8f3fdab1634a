using Minefold.Engine.Core;

namespace Minefold.Game.Flow;

/// <summary>The player's switches. Haptics are on until the player turns them off.</summary>
public static class Settings
{
    public const string VIBRATION = "Vibration";

    public static bool VibrationEnabled
    {
        get => World.RequireCurrent.Store.GetInt(VIBRATION, 1) == 1;
        set => World.RequireCurrent.Store.SetInt(VIBRATION, value ? 1 : 0);
    }
}
