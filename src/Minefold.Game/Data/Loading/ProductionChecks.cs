/*
 * Turns a level's raw production section into linked layout objects, throwing a ContentException
 * at the first fault found. Build runs the stages in a fixed order: heaps, machines, pay point,
 * haulers, then the zones' drops and the footprints, since later stages look up what earlier ones
 * made. One id set is passed through the stages, so an id taken by a heap is refused for a
 * machine. BuildMachines also writes back into the heaps (InputOf, ResultOf) and into the machines
 * (DependsOn), and its own later checks read those links.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Game.Data.LevelFiles;
using Minefold.Game.Production;

namespace Minefold.Game.Data.Loading;

/// <summary>
/// Reads and checks a level's production chain: every id unique and well formed, every reference to a
/// heap, machine, pay point or resource kind resolved, every size, capacity, duration and level inside
/// the bounds a chain can be played with, no machines waiting for each other in a cycle, and every
/// footprint off the board and clear of the others. Each fault is one line naming file, object and field.
/// </summary>
internal static partial class ProductionChecks
{
    /// <summary>Items a heap holds at most: past this a stack runs off the screen and a grid off its place.</summary>
    public const int MAX_HEAP_ITEMS = 100;

    /// <summary>Columns or rows of a grid heap.</summary>
    public const int MAX_HEAP_GRID = 10;

    /// <summary>The widest or deepest machine footprint, in map units.</summary>
    public const float MAX_MACHINE_SIZE = 6f;

    /// <summary>
    /// Input heaps one machine may list; the lower bound of one is checked separately.
    /// </summary>
    public const int MAX_INPUTS = 4;

    /// <summary>
    /// The highest build price, in items of the machine's build resource; the lowest accepted is 1.
    /// </summary>
    public const int MAX_BUILD_COST = 1000;

    /// <summary>The highest level a machine may start at or a dependency may wait for.</summary>
    public const int MAX_MACHINE_LEVEL = 10;

    /// <summary>Seconds a build may take to grow in, or a machine between two inputs.</summary>
    public const float MAX_SHORT_SECONDS = 60f;

    /// <summary>Seconds one batch may work.</summary>
    public const float MAX_PROCESS_SECONDS = 600f;

    /// <summary>
    /// Upper bound of pushForce, inclusive. The range is checked even when the machine's push is
    /// off.
    /// </summary>
    public const float MAX_PUSH_FORCE = 100f;

    /// <summary>Map units a second a hauler may walk.</summary>
    public const float MAX_HAULER_SPEED = 10f;

    public const int MAX_HAULER_CAPACITY = 24;

    public const int MAX_ROUTES = 8;

    /// <summary>Items one block may drop.</summary>
    public const int MAX_DROPS = 50;

    /// <summary>
    /// The exact spelling a file must use for this kind: the match is case-sensitive, so "Conveyor"
    /// is refused. The error text quotes the same constants.
    /// </summary>
    public const string CONVEYOR = "conveyor";
    public const string SIMPLE = "simple";

    /// <summary>
    /// Builds the checked chain of a level; none when the file has no production section. Zones'
    /// drops are resolved here too, since they name the chain's heaps.
    /// </summary>
    public static ProductionLayout? Build(string file, string levelName, LevelFile data, GameContent content,
        IReadOnlyList<LevelZone> zones, IReadOnlyList<Footprint> taken)
    {
        var production = data.Production;
        if (production is null)
        {
            // Without a production section there are no heaps, so a zone that lists drops is an
            // error rather than being ignored. The index pairs each built zone with its file
            // entry, so both lists must be in the same order.
            for (var i = 0; i < zones.Count; i++)
            {
                if (data.Zones[i].Drops is not null)
                {
                    throw ContentException.At(file, $"zone \"{zones[i].Id}\"", "drops", "the level has no production section, so no heap to drop into");
                }
            }

            return null;
        }

        // Shared by heaps, machines, pay point and haulers, so ids are unique across those kinds
        // and not just within one. The comparison is ordinal: "Mill" and "mill" are two ids.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        // Heaps come first because machines name them as inputs and result; haulers come after the
        // machines and pay point, which they are handed for lookup.
        var heaps = BuildHeaps(file, levelName, production, content, ids);
        var machines = BuildMachines(file, levelName, production, content, ids, heaps);
        var payPoint = BuildPayPoint(file, levelName, production, ids);
        var haulers = BuildHaulers(file, levelName, production, ids, heaps, machines, payPoint);
        var layout = new ProductionLayout(heaps, machines, haulers, payPoint);
        // Needs the finished layout, because drops name its heaps.
        ResolveDrops(file, data, zones, layout);
        CheckFootprints(file, layout, taken);
        return layout;
    }

    /// <summary>
    /// Registers the id as well as checking it, so call it exactly once per object: a second call
    /// for the same object would report a duplicate.
    /// </summary>
    private static void CheckId(string file, string where, string id, HashSet<string> ids)
    {
        if (!LevelBuilder.IsValidName(id)) throw ContentException.At(file, where, "id", "may hold only letters, digits, '-' and '_'");
        if (!ids.Add(id)) throw ContentException.At(file, where, "id", "another heap, machine, hauler or pay point of the level has the same id");
    }

    /// <summary>
    /// Looks a resource kind up in the loaded content and returns its data, so a layout holds the
    /// resolved resource instead of a name that might not exist.
    /// </summary>
    private static ResourceData Resource(string file, string where, string field, ResourceType type, GameContent content) =>
        content.TryGetResourceData(type, out var data)
            ? data
            : throw ContentException.At(file, where, field, $"no resource \"{type}\" in content/data/resources.json");

    /// <summary>
    /// Makes one layout per file entry, in file order. InputOf and ResultOf are still unset here;
    /// BuildMachines fills them in.
    /// </summary>
    private static List<HeapLayout> BuildHeaps(string file, string levelName, ProductionFile production, GameContent content, HashSet<string> ids)
    {
        var heaps = new List<HeapLayout>(production.Heaps.Count);
        foreach (var heap in production.Heaps)
        {
            var where = $"heap \"{heap.Id}\"";
            CheckId(file, where, heap.Id, ids);
            var place = LevelBuilder.ReadPlace(file, where, "place", heap.Place);
            var resource = Resource(file, where, "resource", heap.Resource, content);
            if (heap.Max < 1) throw ContentException.At(file, where, "max", "a heap must hold at least 1 item");
            if (heap.Max > MAX_HEAP_ITEMS) throw ContentException.At(file, where, "max", $"must be at most {MAX_HEAP_ITEMS}");
            // Stays null when the file gives no grid, which marks a heap without a grid shape.
            Vector2Int? cubic = null;
            if (heap.Cubic is { } grid)
            {
                // The length is checked before either element is read, so a list of one number
                // gives a worded error instead of an index failure.
                if (grid.Length != 2) throw ContentException.At(file, where, "cubic", $"a grid is [columns, rows], found {grid.Length} numbers");
                if (grid[0] < 1 || grid[1] < 1) throw ContentException.At(file, where, "cubic", $"[{grid[0]}, {grid[1]}]: a grid needs at least one column and one row");
                if (grid[0] > MAX_HEAP_GRID || grid[1] > MAX_HEAP_GRID) throw ContentException.At(file, where, "cubic", $"must be at most {MAX_HEAP_GRID} x {MAX_HEAP_GRID}");
                cubic = new Vector2Int(grid[0], grid[1]);
            }

            // The level name is put before the id, so heap "wood" of level "L1" gets "L1.wood" and
            // the same id in another level gives a different name.
            heaps.Add(new HeapLayout(heap, levelName + "." + heap.Id, place, resource, cubic));
        }

        return heaps;
    }

    /// <summary>
    /// Works in two passes: the first builds each machine and claims its heaps, the second links
    /// dependencies by index. The cycle check comes last, because it follows the links of the
    /// second pass.
    /// </summary>
    private static List<MachineLayout> BuildMachines(string file, string levelName, ProductionFile production, GameContent content,
        HashSet<string> ids, List<HeapLayout> heaps)
    {
        var machines = new List<MachineLayout>(production.Machines.Count);
        foreach (var machine in production.Machines)
        {
            var where = $"machine \"{machine.Id}\"";
            CheckId(file, where, machine.Id, ids);
            var kind = machine.Kind switch
            {
                CONVEYOR => MachineKind.Conveyor,
                SIMPLE => MachineKind.Simple,
                _ => throw ContentException.At(file, where, "kind", $"must be \"{CONVEYOR}\" or \"{SIMPLE}\", found \"{machine.Kind}\""),
            };
            var place = LevelBuilder.ReadPlace(file, where, "place", machine.Place);
            // Must come before the size is read, since the next step indexes both elements.
            if (machine.Size.Length != 2) throw ContentException.At(file, where, "size", $"a size is [width, depth], found {machine.Size.Length} numbers");
            var size = new Vector2(machine.Size[0], machine.Size[1]);
            // The range checks are written as a negated "is inside" test, because a comparison
            // with NaN is false: NaN therefore fails here, where a plain "<= 0" test would let it
            // through.
            if (!(size.X > 0f && size.Y > 0f)) throw ContentException.At(file, where, "size", "must be above 0 both ways");
            if (!(size.X <= MAX_MACHINE_SIZE && size.Y <= MAX_MACHINE_SIZE)) throw ContentException.At(file, where, "size", $"must be at most {MAX_MACHINE_SIZE} both ways");
            // The range is half open: 0 and 359.5 pass, 360 is refused because it is the same
            // direction as 0.
            if (!(machine.Facing >= 0f && machine.Facing < 360f)) throw ContentException.At(file, where, "facing", "must be degrees from 0 up to 360");

            if (machine.Inputs.Count == 0) throw ContentException.At(file, where, "inputs", "a machine needs at least one input heap");
            if (machine.Inputs.Count > MAX_INPUTS) throw ContentException.At(file, where, "inputs", $"a machine takes from at most {MAX_INPUTS} heaps");
            var inputs = new List<HeapLayout>(machine.Inputs.Count);
            foreach (var id in machine.Inputs)
            {
                var heap = FindHeap(heaps, id) ?? throw ContentException.At(file, where, "inputs", $"unknown heap \"{id}\"");
                // This machine's own claims are written only after its checks, so InputOf cannot
                // reveal a heap listed twice in the same list; this test does.
                if (inputs.Contains(heap)) throw ContentException.At(file, where, "inputs", $"heap \"{id}\" is listed twice");
                // A heap feeds one machine at most. An earlier machine in the file has already set
                // InputOf, so the later one gets the error.
                if (heap.InputOf is { } other) throw ContentException.At(file, where, "inputs", $"heap \"{id}\" is already machine \"{other.Id}\"'s input");
                inputs.Add(heap);
            }

            var result = FindHeap(heaps, machine.Result) ?? throw ContentException.At(file, where, "result", $"unknown heap \"{machine.Result}\"");
            // A machine may not feed itself directly. One machine's result may still be another's
            // input, which is how machines are chained.
            if (inputs.Contains(result)) throw ContentException.At(file, where, "result", $"heap \"{result.Id}\" is also one of its inputs");
            // A heap collects the products of one machine at most, tracked through ResultOf in the
            // same way as InputOf.
            if (result.ResultOf is { } maker) throw ContentException.At(file, where, "result", $"heap \"{result.Id}\" already holds machine \"{maker.Id}\"'s products");

            var buildResource = Resource(file, where, "buildResource", machine.BuildResource, content);
            if (machine.BuildCost < 1) throw ContentException.At(file, where, "buildCost", "must be at least 1");
            if (machine.BuildCost > MAX_BUILD_COST) throw ContentException.At(file, where, "buildCost", $"must be at most {MAX_BUILD_COST}");
            // A build may finish at once and inputs may follow without a pause, but a batch must
            // take some time, so only processDuration refuses 0.
            CheckSeconds(file, where, "buildDuration", machine.BuildDuration, 0f, MAX_SHORT_SECONDS, zeroAllowed: true);
            CheckSeconds(file, where, "processDuration", machine.ProcessDuration, 0f, MAX_PROCESS_SECONDS, zeroAllowed: false);
            CheckSeconds(file, where, "inputInterval", machine.InputInterval, 0f, MAX_SHORT_SECONDS, zeroAllowed: true);
            // Level 0 is accepted for a start, unlike a dependency's level, which begins at 1.
            if (machine.Level < 0) throw ContentException.At(file, where, "level", "must not be negative");
            if (machine.Level > MAX_MACHINE_LEVEL) throw ContentException.At(file, where, "level", $"must be at most {MAX_MACHINE_LEVEL}");
            if (machine.Push && kind != MachineKind.Simple) throw ContentException.At(file, where, "push", "only a simple machine throws its products out");
            if (!(machine.PushForce >= 0f && machine.PushForce <= MAX_PUSH_FORCE)) throw ContentException.At(file, where, "pushForce", $"must be from 0 to {MAX_PUSH_FORCE}");

            var layout = new MachineLayout(machine, levelName + "." + machine.Id, kind, place, size, inputs, result, buildResource);
            // Claims the heaps only now that the machine has passed its checks. The tests on
            // InputOf and ResultOf for the machines that follow depend on these writes.
            foreach (var input in inputs) input.InputOf = layout;
            result.ResultOf = layout;
            machines.Add(layout);
        }

        // Dependencies only once every machine is known, so one may wait for a machine written after it.
        for (var i = 0; i < machines.Count; i++)
        {
            // The first pass adds exactly one layout per file entry, so index i means the same
            // machine in both lists. Skipping or reordering entries there would attach
            // dependencies to the wrong machines.
            if (production.Machines[i].Dependency is not { } dependency) continue;
            var where = $"machine \"{machines[i].Id}\"";
            var other = FindMachine(machines, dependency.Object) ?? throw ContentException.At(file, where, "dependency", $"unknown machine \"{dependency.Object}\"");
            if (other == machines[i]) throw ContentException.At(file, where, "dependency", "a machine cannot wait for itself");
            // A dependency on level 0 would be met from the start, so the lowest level to wait for
            // is 1.
            if (dependency.Level < 1 || dependency.Level > MAX_MACHINE_LEVEL)
            {
                throw ContentException.At(file, where, "dependency", $"level {dependency.Level}: must be from 1 to {MAX_MACHINE_LEVEL}");
            }

            machines[i].DependsOn = other;
            machines[i].DependencyLevel = dependency.Level;
        }

        CheckCycles(file, machines);
        return machines;
    }

    /// <summary>
    /// Treats max as inclusive and min as inclusive only with zeroAllowed. For example 0 passes for
    /// buildDuration but fails for processDuration with "must be above 0 and at most 600 s". NaN
    /// fails both comparisons and is refused.
    /// </summary>
    private static void CheckSeconds(string file, string where, string field, float value, float min, float max, bool zeroAllowed)
    {
        var low = zeroAllowed ? value >= min : value > min;
        if (!(low && value <= max)) throw ContentException.At(file, where, field, $"must be {(zeroAllowed ? "from" : "above")} {min} {(zeroAllowed ? "to" : "and at most")} {max} s");
    }

    private static void CheckCycles(string file, List<MachineLayout> machines)
    {
        // A machine waits for one other at most, so following the chain from each finds any loop.
        foreach (var start in machines)
        {
            // Holds the machines visited in walking order, both to word the error and to stop the
            // walk.
            var path = new List<MachineLayout> { start };
            for (var next = start.DependsOn; next != null; next = next.DependsOn)
            {
                // Tested before the path lookup, because start is itself in the path and the break
                // below would hide the cycle. If A waits for B and B for A, the message ends in "A
                // -> B -> A".
                if (next == start)
                {
                    var names = new List<string>();
                    foreach (var machine in path) names.Add(machine.Id);
                    names.Add(start.Id);
                    throw ContentException.At(file, $"machine \"{start.Id}\"", "dependency", "the machines wait for each other in a cycle: " + string.Join(" -> ", names));
                }

                // Reached when the walk enters a loop that start is not part of: with C -> A -> B
                // -> A, starting from C, the second A stops it. Without the break it would run
                // forever; the loop is reported when the walk starts from A or B.
                if (path.Contains(next)) break;
                path.Add(next);
            }
        }
    }

    /// <summary>
    /// A pay point is optional, and null means the level has none. Its id goes into the same set as
    /// the heaps and machines.
    /// </summary>
    private static PayPointLayout? BuildPayPoint(string file, string levelName, ProductionFile production, HashSet<string> ids)
    {
        if (production.PayPoint is not { } pay) return null;
        var where = $"pay point \"{pay.Id}\"";
        CheckId(file, where, pay.Id, ids);
        return new PayPointLayout(pay.Id, levelName + "." + pay.Id, LevelBuilder.ReadPlace(file, where, "place", pay.Place));
    }

    /// <summary>
    /// Returns null for an unknown id so that the caller can name the field at fault. Ids are
    /// already unique, so the first match is the only one.
    /// </summary>
    private static HeapLayout? FindHeap(List<HeapLayout> heaps, string id)
    {
        foreach (var heap in heaps)
        {
            if (string.Equals(heap.Id, id, StringComparison.Ordinal)) return heap;
        }

        return null;
    }

    /// <summary>
    /// Null again leaves the error to the caller. The search sees only machines already in the
    /// list, so dependencies are looked up after the first pass.
    /// </summary>
    private static MachineLayout? FindMachine(List<MachineLayout> machines, string id)
    {
        foreach (var machine in machines)
        {
            if (string.Equals(machine.Id, id, StringComparison.Ordinal)) return machine;
        }

        return null;
    }
}
