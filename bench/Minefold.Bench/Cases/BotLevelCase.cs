using System.Globalization;
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Game;
using Minefold.Game.Board;
using Minefold.Bot;
using Minefold.Game.Flow;
using Minefold.Game.Scenes;

namespace Minefold.Bench.Cases;

/// <summary>
/// The busiest shipped level (the last of the first pass: two farms, two chests, fifteen blocks) played
/// by the bot through the pointer, as `--headless --bot` plays it. Setup plays the first minute, so the
/// measured frames are the middle of the level: miners mining, coins dropping and being picked up,
/// farms cycling, the bot looking, dragging and tapping.
/// </summary>
public sealed class BotLevelCase : IBenchCase
{
    /// <summary>The level played: its number in the first pass of the list.</summary>
    public const int LEVEL_NUMBER = 5;

    /// <summary>Frames Setup plays before the measuring starts (one minute of play).</summary>
    public const int LEAD_IN_FRAMES = 60 * 60;

    /// <summary>Frames the boot may take before the case gives up.</summary>
    public const int BOOT_FRAME_CAP = 600;

    private World _world = null!;
    private BotPlayer _bot = null!;
    private int _unitsAtStart;

    public string Name => "bot-level";

    public string Description => $"level {LEVEL_NUMBER} of the shipped content played by the bot, measured from its first minute on";

    public void Setup(World world, HeadlessHost host)
    {
        _world = world;
        // As a save that got this far holds it: the level's number and its place in the list.
        world.Store.SetInt(SaveKeys.PLAYER_LEVEL, LEVEL_NUMBER);
        world.Store.SetInt(SaveKeys.CURRENT_LEVEL_NUMBER, LEVEL_NUMBER - 1);
        GameSetup.Configure(world, new GameConfig { ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") });
        world.Scenes.LoadSceneNow(GameSetup.BOOT_SCENE_INDEX);
        for (var frame = 0; world.Scenes.ActiveScene?.Name != GameScene.NAME; frame++)
        {
            if (frame >= BOOT_FRAME_CAP) throw new InvalidOperationException("The game scene did not load.");
            host.RunFrame();
        }

        _bot = new BotPlayer(world);
        host.AfterFrame = _ => _bot.Tick();
        for (var frame = 0; frame < LEAD_IN_FRAMES; frame++) host.RunFrame();
        if (_bot.Reports.Count > 0) throw new InvalidOperationException("The bot won the level before the measuring began.");
        _unitsAtStart = world.FindFirst<BattleGrid>()?.UnitsInCells.Count ?? 0;
    }

    public void Report(TextWriter output)
    {
        var grid = _world.FindFirst<BattleGrid>();
        var fallen = 0;
        if (grid != null)
        {
            foreach (var zone in grid.LockedZones)
            {
                if (zone.EnemySpawnCell.IsEnemyDied) fallen++;
            }
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bot: {_bot.Taps} taps, {_bot.Drags} drags; miners on the board {_unitsAtStart} at the start, {grid?.UnitsInCells.Count ?? 0} at the end; blocks fallen {fallen} of {grid?.LockedZones.Count ?? 0}; levels won {_bot.Reports.Count}"));
    }
}
