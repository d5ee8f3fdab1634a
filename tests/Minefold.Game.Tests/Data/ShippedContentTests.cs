/*
 * Loads the content folder copied beside the test assembly, with no fixture edits, and walks its
 * levels to check that each has a usable door, cells and zones.
 */
using Minefold.Game.Data;
using Minefold.Game.Data.LevelFiles;

namespace Minefold.Game.Tests.Data;

public class ShippedContentTests
{
    private static GameContent Load() => ContentLoader.Load(Path.Combine(AppContext.BaseDirectory, "content"));

    [Fact]
    public void Every_shipped_file_loads_and_the_lists_name_real_levels()
    {
        var content = Load();

        Assert.NotEmpty(content.Levels.Levels);
        Assert.NotNull(content.Levels.DebugLevel);
        Assert.True(content.Levels.Levels.Count >= 2);
        foreach (var level in content.Levels.Levels)
        {
            Assert.Equal(ZoneKind.Door, level.Door.Kind);
            Assert.NotEmpty(level.Cells);
            foreach (var zone in level.Zones)
            {
                Assert.NotEmpty(zone.Cells);
                // A zone needs cells to attack its spawn cell from, not merely cells of its own.
                Assert.NotEmpty(zone.SpawnCell.AttackCells);
            }
        }
    }
}
