/*
 * Checks how a level's text map and zone list become a layout of cells, zones, neighbours and
 * world positions. The first test works through the fixture's 3 x 3 level, small enough to verify
 * by hand; the second loads the shipped content and checks how its second level is wired to farms,
 * chests and box tables. Zone finds a zone by id, and Indexes turns cells into their numbers so
 * that lists compare easily.
 */
using System.Numerics;
using Minefold.Game.Data;
using Minefold.Game.Data.LevelFiles;

namespace Minefold.Game.Tests.Data;

public class LevelLayoutTests
{
    [Fact]
    public void The_map_gives_cells_in_reading_order_with_their_zones_static_blocks_and_attack_cells()
    {
        using var content = new ContentFixture();
        var level = ContentLoader.Load(content.Directory).Levels.Levels[0];

        // "aa." / "..." / "-bB": the '-' is no cell, so the last row starts at column 1.
        var places = new List<(int, int)>();
        foreach (var cell in level.Cells) places.Add((cell.Column, cell.Row));
        // Nine characters less the '-' leave eight cells, so the list index and the position in
        // the map part ways in the last row: index 6 is (1,2).
        Assert.Equal([(0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (2, 1), (1, 2), (2, 2)], places);
        Assert.Equal((3, 3), (level.Columns, level.Rows));
        Assert.Equal("tiny.cell.2.2", level.Cells[7].UniqueId);

        var first = level.Zones[0];
        var second = level.Zones[1];
        Assert.Equal(("tiny.first", "tiny.first.spawn"), (first.UniqueId, first.SpawnCell.UniqueId));
        Assert.Equal([0, 1], Indexes(first.Cells));
        // The middle of the zone's two cells, (0,0) and (1,0).
        Assert.Equal(new Vector2(0.5f, 0f), first.SpawnCell.Place);
        // With no attackCells in the file, these are the open cells that touch the zone: (2,0),
        // (0,1) and (1,1).
        Assert.Equal([2, 3, 4], Indexes(first.SpawnCell.AttackCells));
        Assert.Equal(5f, first.SpawnCell.RewardValue);

        // Lower case opens with the level, upper case waits for its zone to open.
        Assert.False(level.Cells[6].IsStaticBlock);
        Assert.True(level.Cells[7].IsStaticBlock);
        Assert.Same(first, Assert.Single(second.Dependencies));
        Assert.Equal([4, 5], Indexes(second.SpawnCell.AttackCells));
        Assert.Same(second, level.Door);
        Assert.Equal(ZoneKind.Door, second.Kind);
        Assert.Equal(ZoneKind.Block, first.Kind);
        Assert.Null(level.BoxSpawner);

        // Centred on the origin; the top row is the far side.
        Assert.Equal(new Vector3(-1f, 0f, 1f), level.ToWorld(level.Cells[0]));
        // The middle of the 3 x 3 map is (1,1), so place (1, 3.5) gives x = 1 - 1 = 0 and z = 1 -
        // 3.5 = -2.5.
        Assert.Equal(new Vector3(0f, 0f, -2.5f), level.ToWorld(level.ShopBox));
    }

    [Fact]
    public void The_shipped_second_level_has_a_farm_a_chest_a_box_spawner_and_ends_at_the_door()
    {
        var content = ContentLoader.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        var level = content.Levels.Levels[1];

        Assert.Equal("level2", level.Name);
        Assert.Same(content.Farms["cart"], Zone(level, "farm").Farm);
        Assert.Same(content.Chests["small"], Zone(level, "chest").Chest);
        Assert.True(Zone(level, "outerWall").IsEnemyGate);
        Assert.Same(content.BoxTables["default"], level.BoxSpawner!.BoxTable);
        Assert.Equal(3, level.BoxSpawner.Containers.Count);

        // Everything else must fall, directly or not, before the door can be attacked.
        var reached = new HashSet<LevelZone>();
        var open = new Stack<LevelZone>([level.Door]);
        while (open.TryPop(out var zone))
        {
            foreach (var dependency in zone.Dependencies)
            {
                if (reached.Add(dependency)) open.Push(dependency);
            }
        }

        // The door itself is the one zone not counted.
        Assert.Equal(level.Zones.Count - 1, reached.Count);
    }

    private static LevelZone Zone(LevelLayout level, string id)
    {
        foreach (var zone in level.Zones)
        {
            if (zone.Id == id) return zone;
        }

        throw new Xunit.Sdk.XunitException("no zone " + id);
    }

    private static List<int> Indexes(IReadOnlyList<LevelCell> cells)
    {
        var indexes = new List<int>();
        foreach (var cell in cells) indexes.Add(cell.Index);
        return indexes;
    }
}
