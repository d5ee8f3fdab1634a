using Minefold.Bot;
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Engine.Storage;
using Minefold.Game.Board;
using Minefold.Game.Economy;
using Minefold.Game.Flow;
using Minefold.Game.Scenes;
using Minefold.Game.Units;

namespace Minefold.Game.Tests.Steady;

/// <summary>
/// The busiest shipped level played by the bot, as the bench's bot-level case plays it: after its first
/// minute, through blocks falling, coins and chests paying, purchases at the box, merges and flights, the
/// game's thread allocates no more than what is still known to be left (see <see cref="KNOWN_LEFT"/>), and
/// the goal is none. What is counted is the thread's own allocations, which neither the machine's load
/// nor other tests' threads change, and the same whichever tier of compiled code runs (a run with call
/// counting off, all of it unoptimised, counts the same bytes).
/// </summary>
[Collection(AllocationCollection.NAME)]
public sealed class SteadyFrameTests
{
    private const int LEVEL_NUMBER = 5;
    private const int LEAD_IN_FRAMES = 60 * 60;
    private const int MEASURED_FRAMES = 3000;

    /// <summary>
    /// Bytes the measured frames still allocate, each a first in the level: an upgrade bought (88: its new
    /// gain text), a farm's unlock panel (64) and the upgrades window's first fill (40). Anything new past
    /// these fails the test.
    /// </summary>
    private const long KNOWN_LEFT = 192;

    [Fact]
    public void The_bot_playing_the_busiest_level_allocates_nothing_per_frame_after_its_first_minute()
    {
        var world = new World(new MemoryStore(), seed: 1);
        world.Store.SetInt(SaveKeys.PLAYER_LEVEL, LEVEL_NUMBER);
        world.Store.SetInt(SaveKeys.CURRENT_LEVEL_NUMBER, LEVEL_NUMBER - 1);
        GameSetup.Configure(world, new GameConfig { ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") });
        world.Scenes.LoadSceneNow(GameSetup.BOOT_SCENE_INDEX);
        var host = new HeadlessHost(world);
        for (var frame = 0; world.Scenes.ActiveScene?.Name != GameScene.NAME; frame++)
        {
            Assert.True(frame < 600, "The game scene did not load.");
            host.RunFrame();
        }

        var bot = new BotPlayer(world);
        host.AfterFrame = _ => bot.Tick();
        for (var frame = 0; frame < LEAD_IN_FRAMES; frame++) host.RunFrame();

        var seen = new Seen();
        using var earned = world.Events.Listen(ResourceHandler.OnValueAdded, (_, _, _, _) => seen.Earned++);
        using var spawned = world.Events.Listen(UnitFactory.UnitSpawned, _ => seen.Spawned++);
        var fallenBefore = Fallen(world);
        var tapsBefore = bot.Taps;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < MEASURED_FRAMES; frame++) host.RunFrame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The window holds what play is made of, or a zero would prove nothing.
        Assert.Empty(bot.Reports);
        Assert.True(Fallen(world) > fallenBefore, "No block fell while measured.");
        Assert.True(seen.Earned > 0, "Nothing paid while measured.");
        Assert.True(seen.Spawned > 0, "No miner came from the box or a chest while measured.");
        Assert.True(bot.Taps > tapsBefore, "The bot tapped nothing while measured.");
        Assert.True(allocated <= KNOWN_LEFT, $"The measured frames allocated {allocated} bytes, more than the {KNOWN_LEFT} known to be left.");
    }

    private static int Fallen(World world)
    {
        var grid = world.FindFirst<BattleGrid>();
        Assert.NotNull(grid);
        var fallen = 0;
        foreach (var zone in grid.LockedZones)
        {
            if (zone.EnemySpawnCell.IsEnemyDied) fallen++;
        }

        return fallen;
    }

    private sealed class Seen
    {
        public int Earned;

        public int Spawned;
    }
}
