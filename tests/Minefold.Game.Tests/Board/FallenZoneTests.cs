using Minefold.Engine.Storage;
using Minefold.Game.Board;
using Minefold.Game.Enemies;

namespace Minefold.Game.Tests.Board;

public sealed class FallenZoneTests
{
    /// <summary>
    /// The shipped second level, whose farm and chest zones start as static blocks, waiting behind the outer wall.
    /// Back on a save where the farm block fell, its cells are open ground with the mine on them, and
    /// only the chest zone, still standing, keeps its locked cells, its block in plain view.
    /// </summary>
    [Fact]
    public void A_farm_zone_felled_in_an_earlier_run_comes_back_as_open_ground_with_its_mine_and_no_mist()
    {
        var store = new MemoryStore();
        foreach (var zone in new[] { "dirt", "ore", "outerWall", "farm" })
        {
            store.SetInt($"BoolDataValue level2.{zone}.spawn", 1);
            store.SetFloat($"FloatDataValue level2.{zone}.spawn", 0f);
        }

        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "level2.json"));
        var game = GameDriver.OnLevel(json, store, "level2");
        game.Step(10);
        var grid = game.Find<BattleGrid>();
        var farm = Zone(grid, "level2.farm");
        var chest = Zone(grid, "level2.chest");

        Assert.False(farm.Cloud!.SceneObject.ActiveInHierarchy);
        Assert.All(farm.Cells, cell => Assert.False(cell.IsLocked));
        var block = Assert.IsType<EnemyFarm>(farm.EnemySpawnCell.Enemy);
        Assert.True(block.IsDied);
        Assert.True(block.MiningMachine!.ModelTransform.SceneObject.ActiveInHierarchy);

        // The chest block still stands, open to mining now that the wall before it is down, and no mist hides it.
        Assert.False(chest.Cloud!.SceneObject.ActiveInHierarchy);
        Assert.False(chest.EnemySpawnCell.Enemy!.IsWaiting);
        Assert.All(chest.Cells, cell => Assert.True(cell.IsLocked));
    }

    private static LockedZone Zone(BattleGrid grid, string id)
    {
        foreach (var zone in grid.LockedZones)
        {
            if (zone.UniqueID!.ID == id) return zone;
        }

        throw new InvalidOperationException($"No zone {id}.");
    }
}
