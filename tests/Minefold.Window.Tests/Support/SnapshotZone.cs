/*
 * Read into GameSnapshot.Zones, whose Ids ZoneIds joins in order.
 */
namespace Minefold.Window.Tests.Support;

public sealed record SnapshotZone(string Id, bool IsUnlocked, bool EnemyDied);
