/*
 * Loads the shipped content once and checks rules that hold across the whole level list rather
 * than within one board. The tests walk each level's zones and their dependencies: the door must
 * depend on every other zone, the set must use each kind of element, and block counts must not
 * fall from one level to the next. They only read the shared content, so they can run in any
 * order.
 */
using Minefold.Game.Data;
using Minefold.Game.Data.LevelFiles;

namespace Minefold.Game.Tests.Levels;

/// <summary>The shipped levels as a set: a rising line of boards that between them show the player every element.</summary>
public class LevelSetTests
{
    private static readonly GameContent Content = ContentLoader.Load(Path.Combine(AppContext.BaseDirectory, "content"));

    [Fact]
    public void The_door_is_the_last_block_of_every_level()
    {
        foreach (var level in Content.Levels.Levels)
        {
            // Holds all that must fall before the door, directly or through other zones. If the
            // door waits for A and A waits for B, the set is {A, B}, and a zone C outside it fails
            // the test.
            var before = new HashSet<LevelZone>();
            Collect(level.Door, before);
            foreach (var zone in level.Zones)
            {
                if (zone == level.Door) continue;
                Assert.True(before.Contains(zone), $"In {level.Name} the zone \"{zone.Id}\" need not fall before the door.");
            }
        }
    }

    [Fact]
    public void Between_them_the_levels_use_every_element()
    {
        var levels = Content.Levels.Levels;
        Assert.True(levels.Count >= 5, $"Only {levels.Count} levels are listed.");
        var rewards = new HashSet<ChestRewardType>();
        // The flags add up over all levels, so no single level has to contain everything.
        bool hasGate = false, hasBase = false, hasFarm = false, hasChain = false;
        foreach (var level in levels)
        {
            foreach (var zone in level.Zones)
            {
                hasGate |= zone.IsEnemyGate;
                hasBase |= !zone.IsEnemyGate && zone.Kind == ZoneKind.Block;
                hasFarm |= zone.Kind == ZoneKind.Farm;
                // A chain: this zone waits for one that itself waits for another.
                foreach (var dependency in zone.Dependencies) hasChain |= dependency.Dependencies.Count > 0;
                if (zone.Chest is { } chest)
                {
                    foreach (var reward in chest.ChestRewards) rewards.Add(reward.ChestRewardType);
                }
            }
        }

        Assert.True(hasGate && hasBase && hasFarm && hasChain, $"gate {hasGate}, ally base {hasBase}, farm {hasFarm}, chain {hasChain}");
        // The set drops repeats, so the counts match only when each reward type occurs in some
        // chest.
        Assert.Equal(Enum.GetValues<ChestRewardType>().Length, rewards.Count);
        Assert.NotEmpty(Content.Levels.LevelsAfterCompleted);
        Assert.True(Content.Levels.IsLevelRandomizerAfterAllLevelsCompleted);
    }

    /// <summary>
    /// Equal counts pass; only a drop against the direct predecessor fails.
    /// </summary>
    [Fact]
    public void Each_level_has_at_least_as_many_blocks_as_the_one_before()
    {
        var levels = Content.Levels.Levels;
        for (var i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].Zones.Count >= levels[i - 1].Zones.Count,
                $"{levels[i].Name} has {levels[i].Zones.Count} blocks, {levels[i - 1].Name} had {levels[i - 1].Zones.Count}.");
        }
    }

    /// <summary>
    /// Adds the zone's dependencies at every depth, but not the zone itself. Add returns false for
    /// a zone already collected, which stops the walk there, so shared or circular dependencies
    /// cannot make it recurse for ever.
    /// </summary>
    private static void Collect(LevelZone zone, HashSet<LevelZone> into)
    {
        foreach (var dependency in zone.Dependencies)
        {
            if (into.Add(dependency)) Collect(dependency, into);
        }
    }
}
