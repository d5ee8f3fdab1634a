namespace Minefold.Game;

/// <summary>
/// What the executable (or a test) tells the game at boot. Everything here has a sensible default so
/// a bare <c>new GameConfig()</c> boots the game as shipped.
/// </summary>
public sealed class GameConfig
{
    /// <summary>The folder the data assets and level files are read from: the content folder beside the binaries.</summary>
    public string ContentDirectory { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Developer conveniences (panels, cheats) are offered only when this is set.</summary>
    public bool DevMode { get; init; }
}
