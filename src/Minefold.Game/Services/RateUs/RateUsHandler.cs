using Minefold.Engine.Core;

namespace Minefold.Game.Services.RateUs;

/// <summary>The prompt's two persistent counters, straight in the store under their own keys (no prefixes).</summary>
public static class RateUsHandler
{
    public const string NEVER_SHOW_POPUP = "NeverShowPopup";
    public const string NUMBER_OF_SESSIONS = "NumberOfSessions";

    /// <summary>The player rated well: the prompt never comes again. Only a stored 1 counts.</summary>
    public static bool NeverShowPopup
    {
        get => World.RequireCurrent.Store.GetInt(NEVER_SHOW_POPUP, 0) == 1;
        set => World.RequireCurrent.Store.SetInt(NEVER_SHOW_POPUP, value ? 1 : 0);
    }

    /// <summary>Levels completed since the prompt was last due; 0 when never stored.</summary>
    public static int NumberOfSessions
    {
        get => World.RequireCurrent.Store.GetInt(NUMBER_OF_SESSIONS, 0);
        set => World.RequireCurrent.Store.SetInt(NUMBER_OF_SESSIONS, value);
    }
}
