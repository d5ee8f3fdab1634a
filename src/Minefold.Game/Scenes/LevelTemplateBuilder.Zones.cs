/*
 * Builds the level's locked zones, each an object at its spawn cell's place that carries a
 * LockedZone, a cloud over its cells and an EnemySpawnCell. BuildZones needs the finished cell
 * list in layout order, because zone cells and attack cells are fetched from it by index. It
 * builds the zones first and links their dependencies afterwards, and returns them in the layout's
 * order.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Game.Board.Looks;
using Minefold.Game.Board;
using Minefold.Game.Data;
using Minefold.Game.Data.LevelFiles;
using Minefold.Game.Enemies;

namespace Minefold.Game.Scenes;

public static partial class LevelTemplateBuilder
{
    private static List<LockedZone> BuildZones(SceneObject board, LevelLayout layout, List<Cell> cells)
    {
        var container = board.CreateChild("Zones");
        var zones = new List<LockedZone>(layout.Zones.Count);
        foreach (var levelZone in layout.Zones) zones.Add(BuildZone(container, layout, levelZone, cells));

        // Links wait until all zones exist, since one may depend on a later one: if zone 0 depends
        // on zone 2, zones[2] joins zones[0].LockedZones.
        for (var i = 0; i < layout.Zones.Count; i++)
        {
            foreach (var dependency in layout.Zones[i].Dependencies) zones[i].LockedZones.Add(zones[IndexOf(layout.Zones, dependency)]);
        }

        return zones;
    }

    private static LockedZone BuildZone(SceneObject container, LevelLayout layout, LevelZone levelZone, List<Cell> cells)
    {
        var spawnLayout = levelZone.SpawnCell;
        var obj = container.CreateChild("Zone " + levelZone.Id, layout.ToWorld(spawnLayout.Place));
        var zone = obj.AddComponent<LockedZone>();
        zone.UniqueID = obj.AddComponent<UniqueID>();
        zone.UniqueID.ID = levelZone.UniqueId;
        zone.EnemyData = levelZone.EnemyData;
        zone.PowerToUnlock = levelZone.PowerToUnlock;
        zone.IsEnemyGate = levelZone.IsEnemyGate;
        zone.SpawnEnemyPermanently = levelZone.SpawnEnemyPermanently;
        zone.MaxParticleScale = levelZone.MaxParticleScale;
        zone.ParticleScaleDuration = levelZone.ParticleScaleDuration;

        var isLocked = false;
        var centres = new List<Vector3>(levelZone.Cells.Count);
        foreach (var levelCell in levelZone.Cells)
        {
            zone.SetCells(cells[levelCell.Index]);
            // One static cell is enough to make the whole zone count as locked.
            isLocked |= levelCell.IsStaticBlock;
            // The cloud is a child of the zone, so its centres are measured from the spawn cell:
            // with the spawn at X = 4, a cell at 6 gives 2. Height is dropped to keep them level.
            var offset = layout.ToWorld(levelCell) - obj.Transform.LocalPosition;
            centres.Add(new Vector3(offset.X, 0f, offset.Z));
        }

        // Only a locked zone with no block standing in it is under a cloud: a block that stands from the
        // start shows for itself that it waits, and puffs over it would only read as stray dust.
        var cloudObject = obj.CreateChild("Cloud");
        var cloud = cloudObject.AddComponent<ZoneCloud>();
        cloud.Build(centres, layout.CellSize);
        // The cloud is built for unlocked zones too and only left inactive, so zone.Cloud is set
        // either way.
        cloudObject.SetActive(isLocked && !levelZone.SpawnEnemyPermanently);
        zone.Cloud = cloud;

        var spawnObject = obj.CreateChild("SpawnCell", new Vector3(0f, MeshLibrary.TILE_HEIGHT, 0f));
        var spawn = spawnObject.AddComponent<EnemySpawnCell>();
        spawn.UniqueID = spawnObject.AddComponent<UniqueID>();
        spawn.UniqueID.ID = spawnLayout.UniqueId;
        spawn.CurrentRewardValue = spawnLayout.RewardValue;
        spawn.ScaleDuration = spawnLayout.ScaleDuration;
        spawn.CellSize = layout.CellSize;
        spawn.FarmData = levelZone.Farm;
        spawn.ChestData = levelZone.Chest;
        // Attack cells are taken from the whole board's list, so they need not belong to this
        // zone.
        foreach (var attackCell in spawnLayout.AttackCells) spawn.AttackCells.Add(cells[attackCell.Index]);
        zone.EnemySpawnCell = spawn;
        return zone;
    }

    /// <summary>
    /// Matches by reference, so a dependency must be the same object as in the layout's list; an
    /// equal copy is not found. A miss throws here with the zone's id instead of passing a bad
    /// index to the caller.
    /// </summary>
    private static int IndexOf(IReadOnlyList<LevelZone> zones, LevelZone zone)
    {
        for (var i = 0; i < zones.Count; i++)
        {
            if (ReferenceEquals(zones[i], zone)) return i;
        }

        throw new InvalidOperationException($"Zone \"{zone.Id}\" is not one of the level's zones.");
    }
}
