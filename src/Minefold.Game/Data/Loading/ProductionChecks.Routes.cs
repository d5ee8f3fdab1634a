/*
 * Builds the haulers and their routes, attaches block drops to zones and checks that nothing in
 * the production chain stands on occupied ground. Routes and drops name their targets by id, so
 * the heaps, machines and pay point must be built before they are resolved here. Every fault
 * throws a ContentException that names the item and field.
 */
using System.Globalization;
using System.Numerics;
using Minefold.Game.Data.LevelFiles;

namespace Minefold.Game.Data.Loading;

internal static partial class ProductionChecks
{
    /// <summary>
    /// Turns each hauler entry into a layout with its routes resolved to real objects. The set of
    /// ids comes from the caller and is handed to CheckId for every hauler.
    /// </summary>
    private static List<HaulerLayout> BuildHaulers(string file, string levelName, ProductionFile production, HashSet<string> ids,
        List<HeapLayout> heaps, List<MachineLayout> machines, PayPointLayout? payPoint)
    {
        var haulers = new List<HaulerLayout>(production.Haulers.Count);
        foreach (var hauler in production.Haulers)
        {
            var where = $"hauler \"{hauler.Id}\"";
            CheckId(file, where, hauler.Id, ids);
            var place = LevelBuilder.ReadPlace(file, where, "place", hauler.Place);
            // The negated test also refuses NaN, and the upper limit on the next line refuses
            // infinity.
            if (!(hauler.Speed > 0f)) throw ContentException.At(file, where, "speed", "must be above 0");
            if (!(hauler.Speed <= MAX_HAULER_SPEED)) throw ContentException.At(file, where, "speed", $"must be at most {MAX_HAULER_SPEED}");
            if (hauler.Capacity < 1) throw ContentException.At(file, where, "capacity", "a hauler must carry at least 1 item");
            if (hauler.Capacity > MAX_HAULER_CAPACITY) throw ContentException.At(file, where, "capacity", $"must be at most {MAX_HAULER_CAPACITY}");
            if (hauler.Routes.Count == 0) throw ContentException.At(file, where, "routes", "a hauler needs at least one route");
            if (hauler.Routes.Count > MAX_ROUTES) throw ContentException.At(file, where, "routes", $"a hauler has at most {MAX_ROUTES} routes");

            var routes = new List<RouteLayout>(hauler.Routes.Count);
            for (var i = 0; i < hauler.Routes.Count; i++)
            {
                routes.Add(BuildRoute(file, $"{where} > route {i + 1}", hauler.Routes[i], heaps, machines, payPoint));
            }

            haulers.Add(new HaulerLayout(hauler, levelName + "." + hauler.Id, place, routes));
        }

        return haulers;
    }

    /// <summary>
    /// Resolves one route. The start must be a heap; the end is looked up among heaps, then
    /// machines, then the pay point, and the first match wins. The returned layout has exactly one
    /// of its three possible ends set, the others being null.
    /// </summary>
    private static RouteLayout BuildRoute(string file, string where, RouteFile route, List<HeapLayout> heaps, List<MachineLayout> machines, PayPointLayout? payPoint)
    {
        var from = FindHeap(heaps, route.From) ?? throw ContentException.At(file, where, "from", $"unknown heap \"{route.From}\"");
        var carried = from.Resource;
        if (FindHeap(heaps, route.To) is { } toHeap)
        {
            if (toHeap == from) throw ContentException.At(file, where, "to", "a route cannot end where it starts");
            // Compares the resource objects themselves, not their names, so both heaps must refer
            // to the same loaded resource.
            if (!ReferenceEquals(toHeap.Resource, carried))
            {
                throw ContentException.At(file, where, "to", $"heap \"{toHeap.Id}\" holds {toHeap.Resource.Type}, but heap \"{from.Id}\" gives {carried.Type}");
            }

            return new RouteLayout(from, toHeap, null, null);
        }

        if (FindMachine(machines, route.To) is { } toMachine)
        {
            if (!toMachine.Takes(carried))
            {
                throw ContentException.At(file, where, "to", $"machine \"{toMachine.Id}\" neither is built of nor takes {carried.Type}, which heap \"{from.Id}\" gives");
            }

            return new RouteLayout(from, null, toMachine, null);
        }

        if (payPoint != null && string.Equals(payPoint.Id, route.To, StringComparison.Ordinal))
        {
            // The price is checked only for a route that ends at the pay point; an unpriced
            // resource can still be hauled to a heap or a machine.
            if (carried.Price <= 0) throw ContentException.At(file, where, "to", $"{carried.Type} has no price in content/data/resources.json, so the pay point would pay nothing for it");
            return new RouteLayout(from, null, null, payPoint);
        }

        throw ContentException.At(file, where, "to", $"no heap, machine or pay point \"{route.To}\"");
    }

    /// <summary>
    /// Gives each zone with a drops entry its heap and item count. Zones and file entries are
    /// matched by index, so both lists must be in the same order; a zone without the entry is left
    /// untouched.
    /// </summary>
    private static void ResolveDrops(string file, LevelFile data, IReadOnlyList<LevelZone> zones, ProductionLayout production)
    {
        for (var i = 0; i < zones.Count; i++)
        {
            if (data.Zones[i].Drops is not { } drops) continue;
            var where = $"zone \"{zones[i].Id}\"";
            var heap = production.FindHeap(drops.Heap) ?? throw ContentException.At(file, where, "drops", $"unknown heap \"{drops.Heap}\"");
            if (drops.Count < 1) throw ContentException.At(file, where, "drops", "a block drops at least 1 item");
            if (drops.Count > MAX_DROPS) throw ContentException.At(file, where, "drops", $"a block drops at most {MAX_DROPS} items");
            zones[i].Drops = new ZoneDrops(heap, drops.Count);
        }
    }

    /// <summary>Heaps, machines and the pay point stand beside the board, each on ground of its own; haulers start off the board.</summary>
    private static void CheckFootprints(string file, ProductionLayout production, IReadOnlyList<Footprint> taken)
    {
        // Works on a copy, so the caller's list does not grow and the hauler check below still
        // sees only the ground that was taken at the start.
        var placed = new List<Footprint>(taken);
        // Tests a footprint against everything placed so far and then adds it, so each pair is
        // compared once. When two overlap, the later one is reported: a machine on a heap is the
        // machine's fault, as heaps go first.
        void Place(string what, Vector2 place, Vector2 size)
        {
            var footprint = Footprint.Around(what, place, size);
            foreach (var other in placed)
            {
                if (footprint.Overlaps(other)) throw ContentException.At(file, what, "place", $"({Show(place)}) overlaps {other.Name}");
            }

            // Added only after the loop, otherwise the footprint would be compared with itself.
            placed.Add(footprint);
        }

        foreach (var heap in production.Heaps) Place($"heap \"{heap.Id}\"", heap.Place, Vector2.One);
        foreach (var machine in production.Machines) Place($"machine \"{machine.Id}\"", machine.Place, machine.Size);
        if (production.PayPoint is { } pay) Place($"pay point \"{pay.Id}\"", pay.Place, Vector2.One);
        foreach (var hauler in production.Haulers)
        {
            // A hauler is tested as a point and only against the ground taken at the start. It may
            // begin on a heap, a machine, the pay point or another hauler, and it reserves no
            // ground.
            foreach (var ground in taken)
            {
                if (ground.Contains(hauler.Place)) throw ContentException.At(file, $"hauler \"{hauler.Id}\"", "place", $"({Show(hauler.Place)}) lies on {ground.Name}");
            }
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal mark a point: (2.5,3) would read "2,5,3" on a
    /// machine that writes decimals with a comma.
    /// </summary>
    private static string Show(Vector2 place) =>
        place.X.ToString(CultureInfo.InvariantCulture) + "," + place.Y.ToString(CultureInfo.InvariantCulture);
}
