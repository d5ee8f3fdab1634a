using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Storage;
using Minefold.Game.Board;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Enemies;
using Minefold.Game.Flow;
using Minefold.Game.Flow.Windows;
using Minefold.Game.Tests.Data;

namespace Minefold.Game.Tests;

// Booting on a level of the test's own, starting play and settling: the one place tests set a game up.
public sealed partial class GameDriver
{
    /// <summary>The name of an inline level unless a test names it: its cells and zones are "tiny.…".</summary>
    public const string LEVEL_NAME = "tiny";

    /// <summary>Frames the prompt, the boot fades and the start money's coins may take.</summary>
    public const int SETTLE_FRAME_CAP = 240;

    /// <summary>Frames a freshly built board may take until every cell has its data.</summary>
    public const int BOARD_FRAME_CAP = 60;

    private static readonly Dictionary<string, ContentFixture> Copies = new();
    private static readonly object CopiesGate = new();

    static GameDriver()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => DeleteCopies();
    }

    /// <summary>The content the game was booted with.</summary>
    public GameContent Content => World.GetService<GameContent>() ?? throw new InvalidOperationException("The game loaded no content.");

    /// <summary>The level name an inline level was booted under (the shipped game's cells are named by theirs).</summary>
    public string LevelName { get; private set; } = LEVEL_NAME;

    /// <summary>
    /// Boots the real game on a copy of the shipped content whose only level is <paramref name="levelJson"/>,
    /// with <paramref name="files"/> (content-relative path to text, or null to delete) written over it;
    /// returns once the level stands built and every cell of its board has its data.
    /// </summary>
    public static GameDriver OnLevel(string levelJson, IKeyValueStore? store = null, string levelName = LEVEL_NAME,
        IReadOnlyDictionary<string, string?>? files = null, int seed = 1)
    {
        var all = new Dictionary<string, string?>(StringComparer.Ordinal)
        {
            ["levels/levels.json"] = $$"""{ "levels": [ "{{levelName}}" ] }""",
            [$"levels/{levelName}.json"] = levelJson,
        };
        if (files != null)
        {
            foreach (var (path, text) in files) all[path] = text;
        }

        var game = OnContent(all, store, seed);
        game.LevelName = levelName;
        game.WaitForBoard();
        return game;
    }

    /// <summary>
    /// Boots the real game on a copy of the shipped content with these files written over it (null deletes
    /// one). An <paramref name="edit"/> goes over that on a copy of its own, since it cannot be compared.
    /// </summary>
    internal static GameDriver OnContent(IReadOnlyDictionary<string, string?> files, IKeyValueStore? store = null, int seed = 1,
        Action<ContentFixture>? edit = null)
    {
        var content = CopyFor(files, edit);
        return new GameDriver(seed, store, new GameConfig { ContentDirectory = content.Directory });
    }

    /// <summary>Quits the game as a player would (what is saved on quit is saved) and boots it again on the same save and content.</summary>
    public GameDriver Restart()
    {
        World.NotifyClosing();
        var game = new GameDriver(_seed, Store, _config) { LevelName = LevelName };
        game.WaitForBoard();
        return game;
    }

    /// <summary>Steps until the board stands with every cell's data read.</summary>
    public void WaitForBoard() =>
        RunUntil(() => TryFind<BattleGrid>() is { } grid && grid.Cells.Count > 0 && grid.Cells[0].CellData != null, BOARD_FRAME_CAP, "the board to start");

    /// <summary>Steps until the tap prompt waits and takes touches, as the game itself tells it (and its state dump).</summary>
    public void WaitForPrompt()
    {
        var ui = Find<SceneUI>();
        RunUntil(() => ui.IsWaitingForTapToPlay, SETTLE_FRAME_CAP, "the tap prompt");
    }

    /// <summary>Waits for the prompt and taps the middle of the screen, as the prompt lets any touch start play.</summary>
    public void TapToPlay()
    {
        WaitForPrompt();
        Tap(World.ScreenSize * 0.5f);
        Assert.True(Find<Level>().LevelStarted, "The tap did not start the level.");
    }

    /// <summary>Taps to play, then lets the prompt fade and the start money's coins land in the counter.</summary>
    public GameDriver StartPlay()
    {
        TapToPlay();
        Step(45);
        var view = Find<ResourceView>();
        var counter = view.ElementOf(ResourceType.Money)!;
        RunUntil(() => view.FlyingIconCount == 0 && counter.CurrentResourceCount == ResourceHandler.GetResourceCount(ResourceType.Money),
            SETTLE_FRAME_CAP, "the start money to land");
        return this;
    }

    // ---- the board of the level that stands ----

    public BattleGrid Grid => Find<BattleGrid>();

    /// <summary>The wallet's money; setting it empties the wallet first, as a fresh save would hold that much.</summary>
    public float Money
    {
        get => ResourceHandler.GetResourceCount(ResourceType.Money);
        set
        {
            ResourceHandler.ResetResource(ResourceType.Money, true);
            if (value > 0f) ResourceHandler.AddResource(ResourceType.Money, value, true);
        }
    }

    public Cell Cell(int column, int row) => CellById($"{LevelName}.cell.{column}.{row}");

    public Cell CellById(string uniqueId)
    {
        foreach (var cell in Grid.Cells)
        {
            if (cell.UniqueID!.ID == uniqueId) return cell;
        }

        throw new InvalidOperationException($"No cell {uniqueId}.");
    }

    public LockedZone Zone(string id)
    {
        foreach (var zone in Grid.LockedZones)
        {
            if (zone.UniqueID!.ID == LevelName + "." + id) return zone;
        }

        throw new InvalidOperationException($"No zone {id}.");
    }

    /// <summary>The block standing in the zone.</summary>
    public Enemy Enemy(string zone) => Zone(zone).EnemySpawnCell.Enemy ?? throw new InvalidOperationException($"Zone {zone} has no block.");

    /// <summary>Steps the frames of this many seconds of game time at the fixed 1/60 s.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 0.001f));

    /// <summary>One copy per set of files for the whole run: the game only reads it, and copying is the slow part.</summary>
    private static ContentFixture CopyFor(IReadOnlyDictionary<string, string?> files, Action<ContentFixture>? edit)
    {
        var key = string.Join("\n\n", files.OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => f.Key + "\n" + (f.Value ?? "<deleted>")));
        if (edit != null) key += "\n\nedit " + Guid.NewGuid().ToString("N");
        lock (CopiesGate)
        {
            if (Copies.TryGetValue(key, out var copy)) return copy;
            copy = new ContentFixture();
            foreach (var (path, text) in files)
            {
                if (text is null) File.Delete(Path.Combine(copy.Directory, path));
                else copy.Write(path, text);
            }

            edit?.Invoke(copy);

            Copies[key] = copy;
            return copy;
        }
    }

    private static void DeleteCopies()
    {
        lock (CopiesGate)
        {
            foreach (var copy in Copies.Values) copy.Dispose();
            Copies.Clear();
        }
    }
}
