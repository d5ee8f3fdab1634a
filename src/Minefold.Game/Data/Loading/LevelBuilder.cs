/*
 * Loads one level's JSON and builds the layout the game plays, stopping with a ContentException at
 * the first fault. Read only parses; Build takes its result together with the loaded data assets.
 * Build makes the zones from their file entries, reads the map, which hands the zones their cells,
 * then links dependencies, rejects cycles and works out the spawn cells. The zone objects are
 * shared and filled in along the way, so these steps depend on their order. The tutorial and
 * production checks come last, when the zones have their cells, dependencies and spawn cells.
 */
using System.Numerics;
using Minefold.Game.Data.LevelFiles;

namespace Minefold.Game.Data.Loading;

/// <summary>
/// Turns a level file into a checked <see cref="LevelLayout"/>. The map is read in reading order, which
/// is the board's cell order; map characters:
/// '.' an open cell, '#' a static block that never opens, '-' no cell, a zone's letter in lower case for
/// its open cells and in upper case for cells that stay static blocks until the zone opens.
/// </summary>
internal static class LevelBuilder
{
    public const char OPEN_CELL = '.';
    public const char STATIC_BLOCK = '#';
    public const char NO_CELL = '-';

    /// <summary>
    /// The widest and longest maps: the board is framed to the window's width, so a wider map's cells fall
    /// under about 45 pixels at the default window, and rows past these lie beyond what a level's camera
    /// borders bring on screen. A 40 x 40 map booted but its far cells were never on screen to be reached.
    /// </summary>
    public const int MAX_COLUMNS = 12;
    public const int MAX_ROWS = 24;

    /// <summary>
    /// Accepts only ASCII letters, digits, '-' and '_', so "north_2" passes while "a.b" and the
    /// empty name fail. BuildZones relies on the missing '.' when it joins the level's name and the
    /// zone's id with one.
    /// </summary>
    public static bool IsValidName(string name)
    {
        if (name.Length == 0) return false;
        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
        }

        return true;
    }

    /// <summary>Reads and parses the level's file; its checks against the data assets are <see cref="Build"/>'s.</summary>
    public static LevelFile Read(ContentFiles files, string name) =>
        files.Read(ContentLoader.LEVELS_FOLDER, name + ".json", ContentJsonContext.Default.LevelFile, $"level \"{name}\"", "");

    /// <summary>
    /// Checks the parsed level against the data assets and assembles the layout. The order of the
    /// checks decides which fault is reported when a file has several, since the first one throws.
    /// </summary>
    public static LevelLayout Build(ContentFiles files, string name, LevelFile data, GameContent content)
    {
        var fileName = name + ".json";
        var file = files.Display(ContentLoader.LEVELS_FOLDER, fileName);
        var level = $"level \"{name}\"";

        // Written as a negated comparison so that NaN, for which every comparison is false, is
        // refused along with 0 and negative sizes.
        if (!(data.CellSize > 0f)) throw ContentException.At(file, level, "cellSize", "must be above 0");
        if (!content.CellLooks.TryGetValue(data.CellLook, out var cellData))
        {
            throw ContentException.At(file, level, "cellLook", $"unknown cell look \"{data.CellLook}\"");
        }

        // The zones must exist before the map is read, because ReadMap resolves each letter to a
        // zone and adds the cell to that zone's list.
        var zones = BuildZones(file, name, data, content);
        var (columns, rows, cells) = ReadMap(file, name, data, zones);
        var byId = new Dictionary<string, LevelZone>(StringComparer.Ordinal);
        foreach (var zone in zones) byId[zone.Id] = zone;

        // BuildZones adds one zone per file entry in the same order, so index i names the same
        // zone in both lists. Dependencies are linked in this second pass because a zone may wait
        // for one that stands later in the file.
        for (var i = 0; i < data.Zones.Count; i++)
        {
            var zoneFile = data.Zones[i];
            var zone = zones[i];
            var where = $"zone \"{zone.Id}\"";
            // Besides catching an unused key, this guarantees that BuildSpawnCell has at least one
            // cell to average and never divides by zero.
            if (zone.Cells.Count == 0) throw ContentException.At(file, where, "key", $"no cell of the map carries '{zoneFile.Key}'");
            foreach (var dependency in zoneFile.Dependencies)
            {
                if (!byId.TryGetValue(dependency, out var other)) throw ContentException.At(file, where, "dependencies", $"unknown zone \"{dependency}\"");
                if (other == zone) throw ContentException.At(file, where, "dependencies", "a zone cannot wait for itself");
                if (zone.DependencyList.Contains(other)) throw ContentException.At(file, where, "dependencies", $"zone \"{dependency}\" is listed twice");
                zone.DependencyList.Add(other);
            }
        }

        // Runs once all dependencies are linked; on a half-linked list a cycle closed by a later
        // zone would be missed.
        CheckCycles(file, zones);
        for (var i = 0; i < zones.Count; i++)
        {
            zones[i].SpawnCell = BuildSpawnCell(file, data.Zones[i], zones[i], columns, rows, cells);
        }

        // BuildZones only compares ids with the door's name and marks the match, so a name that
        // matches no zone is caught here.
        if (!byId.TryGetValue(data.Door, out var door)) throw ContentException.At(file, level, "door", $"unknown zone \"{data.Door}\"");
        var shopBox = ReadPlace(file, level, "shopBox", data.ShopBox);
        var spawner = BuildSpawner(file, data.BoxSpawner, content);
        CheckCamera(file, level, data.Camera);
        if (data.Tutorial is { } tutorial) TutorialChecks.Check(file, tutorial, zones, columns, rows, cells, spawner, content.TutorialStepNames);
        // The production chain is checked against the ground already covered, so the shop box and
        // the spawner have to be read before this call.
        var production = ProductionChecks.Build(file, name, data, content, zones, TakenGround(cells, shopBox, spawner));
        return new LevelLayout(name, file, columns, rows, data.CellSize, cellData, cells, zones, door, shopBox, spawner, data.Camera)
        {
            Tutorial = data.Tutorial,
            Production = production,
        };
    }

    /// <summary>
    /// Turns the file's zone entries into zones, in file order and without cells or dependencies
    /// yet. Ids and keys must each be unique; as a key is one lower-case ASCII letter, a level can
    /// have at most 26 zones.
    /// </summary>
    private static List<LevelZone> BuildZones(string file, string levelName, LevelFile data, GameContent content)
    {
        var zones = new List<LevelZone>(data.Zones.Count);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var keys = new HashSet<char>();
        foreach (var zoneFile in data.Zones)
        {
            var where = $"zone \"{zoneFile.Id}\"";
            if (!IsValidName(zoneFile.Id)) throw ContentException.At(file, where, "id", "may hold only letters, digits, '-' and '_'");
            if (!ids.Add(zoneFile.Id)) throw ContentException.At(file, where, "id", "another zone has the same id");
            // Only lower case is accepted because the map uses the upper-case form of the same
            // letter for the zone's static cells. The length test comes first, so an empty key is
            // reported and never indexed.
            if (zoneFile.Key.Length != 1 || !char.IsAsciiLetterLower(zoneFile.Key[0]))
            {
                throw ContentException.At(file, where, "key", $"must be one lower-case letter, found \"{zoneFile.Key}\"");
            }

            if (!keys.Add(zoneFile.Key[0])) throw ContentException.At(file, where, "key", $"another zone has the key '{zoneFile.Key}'");
            if (zoneFile.PowerToUnlock < 0) throw ContentException.At(file, where, "powerToUnlock", "must not be negative");
            if (zoneFile.RewardValue < 0f) throw ContentException.At(file, where, "rewardValue", "must not be negative");
            if (!(zoneFile.ScaleDuration >= 0f)) throw ContentException.At(file, where, "scaleDuration", "must not be negative");
            if (!(zoneFile.ParticleScaleDuration >= 0f)) throw ContentException.At(file, where, "particleScaleDuration", "must not be negative");
            if (!content.Enemies.TryGetValue(zoneFile.Enemy, out var enemy)) throw ContentException.At(file, where, "enemy", $"unknown enemy \"{zoneFile.Enemy}\"");

            MiningMachineData? farm = null;
            MiningChestData? chest = null;
            // A zone without a farm name skips the lookup and leaves farm null, while an unknown
            // name throws. Below this point a non-null farm therefore means a farm that was named
            // and found; the chest works the same way.
            if (zoneFile.Farm is { } farmName && !content.Farms.TryGetValue(farmName, out farm))
            {
                throw ContentException.At(file, where, "farm", $"unknown farm \"{farmName}\"");
            }

            if (zoneFile.Chest is { } chestName && !content.Chests.TryGetValue(chestName, out chest))
            {
                throw ContentException.At(file, where, "chest", $"unknown chest \"{chestName}\"");
            }

            var isDoor = string.Equals(zoneFile.Id, data.Door, StringComparison.Ordinal);
            if (farm is not null && chest is not null) throw ContentException.At(file, where, "chest", "a zone becomes a farm or a chest, not both");
            if (isDoor && (farm is not null || chest is not null))
            {
                throw ContentException.At(file, where, farm is not null ? "farm" : "chest", "the door's zone cannot also be a farm or a chest");
            }

            // The checks above leave at most one of door, farm and chest, so the order of these
            // tests cannot hide a second role. A zone with none of them is a plain block.
            var kind = isDoor ? ZoneKind.Door : farm is not null ? ZoneKind.Farm : chest is not null ? ZoneKind.Chest : ZoneKind.Block;
            // Zone flags outlive a level's wipe, so saved names carry the level's name: neither name may
            // hold a '.', which keeps the zones of two levels from ever sharing saved values.
            zones.Add(new LevelZone(zoneFile, levelName + "." + zoneFile.Id, enemy, kind, farm, chest));
        }

        return zones;
    }

    /// <summary>
    /// Reads the map row by row into one flat list and adds each lettered cell to its zone as well.
    /// Every row must be as long as the first. Row numbers in the messages about whole rows count
    /// from 1, while cell coordinates count from 0.
    /// </summary>
    private static (int Columns, int Rows, List<LevelCell> Cells) ReadMap(string file, string levelName, LevelFile data, List<LevelZone> zones)
    {
        var level = $"level \"{levelName}\"";
        if (data.Map.Count == 0) throw ContentException.At(file, level, "map", "has no rows");
        var columns = data.Map[0].Length;
        if (columns == 0) throw ContentException.At(file, level, "map", "row 1 is empty");
        if (columns > MAX_COLUMNS || data.Map.Count > MAX_ROWS)
        {
            throw ContentException.At(file, level, "map", $"is {columns} x {data.Map.Count}; a board may be at most {MAX_COLUMNS} x {MAX_ROWS}");
        }

        var cells = new List<LevelCell>();
        for (var row = 0; row < data.Map.Count; row++)
        {
            var line = data.Map[row];
            if (line.Length != columns) throw ContentException.At(file, level, "map", $"row {row + 1} has {line.Length} cells, row 1 has {columns}");
            for (var column = 0; column < columns; column++)
            {
                var c = line[column];
                // A gap takes up a column but makes no cell. The row "-.a" gives two cells: number
                // 0 at column 1 and number 1 at column 2, so a cell's number in the list cannot be
                // worked out from its column and row.
                if (c == NO_CELL) continue;
                LevelZone? zone = null;
                if (char.IsAsciiLetter(c))
                {
                    // Both cases of a letter lead to the same zone: with the key 'b', the map's
                    // 'b' and 'B' are cells of that zone, and only 'B' starts as a static block.
                    zone = FindZone(zones, char.ToLowerInvariant(c))
                        ?? throw ContentException.At(file, $"cell ({column},{row})", "map", $"no zone has the key '{char.ToLowerInvariant(c)}'");
                }
                else if (c != OPEN_CELL && c != STATIC_BLOCK)
                {
                    throw ContentException.At(file, $"cell ({column},{row})", "map", $"unknown character '{c}' (use '.', '#', '-' or a zone's letter)");
                }

                var isStatic = c == STATIC_BLOCK || char.IsAsciiLetterUpper(c);
                // The count before adding is the cell's own position in the list. The text id is
                // built from column and row instead, so it stays the same when a gap elsewhere on
                // the map is filled.
                var cell = new LevelCell(cells.Count, column, row, $"{levelName}.cell.{column}.{row}", isStatic) { Zone = zone };
                zone?.CellList.Add(cell);
                cells.Add(cell);
            }
        }

        // Bought miners land on open cells outside every zone: a board without one could never be played.
        var hasOpenCell = false;
        // Only a '.' passes both tests: lettered cells have a zone, and '#' is static.
        foreach (var cell in cells) hasOpenCell |= cell.Zone is null && !cell.IsStaticBlock;
        if (!hasOpenCell) throw ContentException.At(file, level, "map", "has no open cell ('.') for a miner to stand on");
        return (columns, data.Map.Count, cells);
    }

    /// <summary>
    /// Expects a key already in lower case and returns null when no zone has it; ReadMap turns that
    /// into an error naming the cell.
    /// </summary>
    private static LevelZone? FindZone(List<LevelZone> zones, char key)
    {
        foreach (var zone in zones)
        {
            if (zone.Id.Length > 0 && zone.KeyChar == key) return zone;
        }

        return null;
    }

    /// <summary>
    /// Walks the dependencies depth first and throws if zones wait for each other in a circle,
    /// since none of them could ever have its dependencies met. For A waiting for B and B waiting
    /// for A, the path grows to A, B, then A is met again and the message shows "A -&gt; B -&gt;
    /// A".
    /// </summary>
    private static void CheckCycles(string file, List<LevelZone> zones)
    {
        // 0 unvisited, 1 on the current path, 2 done: a zone met again while on the path closes a cycle.
        var state = new Dictionary<LevelZone, int>();
        var path = new List<LevelZone>();
        foreach (var zone in zones) Visit(zone);

        void Visit(LevelZone zone)
        {
            // A zone not met before has no entry, which leaves s at 0, the unvisited state.
            state.TryGetValue(zone, out var s);
            // A finished zone was already followed to its end without a cycle, so zones that share
            // a dependency do not walk it again.
            if (s == 2) return;
            if (s == 1)
            {
                // Cuts off the zones that merely lead into the cycle: with the path C, A, B and A
                // met again, start is 1 and C is left out.
                var start = path.IndexOf(zone);
                var names = new List<string>();
                for (var i = start; i < path.Count; i++) names.Add(path[i].Id);
                names.Add(zone.Id);
                throw ContentException.At(file, $"zone \"{path[^1].Id}\"", "dependencies",
                    "the zones wait for each other in a cycle: " + string.Join(" -> ", names));
            }

            state[zone] = 1;
            path.Add(zone);
            foreach (var dependency in zone.Dependencies) Visit(dependency);
            // The zone leaves the path once its dependencies are done. If it stayed, later
            // messages would list zones that are not part of the chain.
            path.RemoveAt(path.Count - 1);
            state[zone] = 2;
        }
    }

    /// <summary>
    /// Works out where the zone's enemy sits and which cells can attack it. The cells come from the
    /// file when it lists them, otherwise from the zone's neighbours; either way there must be at
    /// least one.
    /// </summary>
    private static SpawnCellLayout BuildSpawnCell(string file, ZoneFile zoneFile, LevelZone zone, int columns, int rows, List<LevelCell> cells)
    {
        var centre = Vector2.Zero;
        foreach (var cell in zone.Cells) centre += new Vector2(cell.Column, cell.Row);
        // The centre is the average of the cells' positions and may fall between cells: (2,3) and
        // (3,3) give (2.5,3).
        centre /= zone.Cells.Count;

        var attack = new List<LevelCell>();
        var where = $"zone \"{zone.Id}\"";
        if (zoneFile.AttackCells is { } explicitCells)
        {
            foreach (var place in explicitCells)
            {
                var p = ReadPlace(file, where, "attackCells", place);
                var column = (int)p.X;
                var row = (int)p.Y;
                // The cast drops the fraction, so comparing it with the number read exposes a
                // partial cell: 2.5 becomes 2 and is refused.
                if (column != p.X || row != p.Y) throw ContentException.At(file, where, "attackCells", $"({p.X},{p.Y}) is not a whole cell");
                if (column < 0 || row < 0 || column >= columns || row >= rows)
                {
                    throw ContentException.At(file, where, "attackCells", $"cell ({column},{row}) is outside the {columns} x {rows} map");
                }

                var cell = Find(cells, column, row) ?? throw ContentException.At(file, where, "attackCells", $"({column},{row}) is not a cell of the map");
                // A listed cell need not touch the zone; it only has to be on the map and outside
                // the zone.
                if (cell.Zone == zone) throw ContentException.At(file, where, "attackCells", $"cell ({column},{row}) is one of the zone's own cells");
                // A cell listed twice is kept once, without an error.
                if (!attack.Contains(cell)) attack.Add(cell);
            }
        }
        else
        {
            // Every cell beside the zone, in board order; blocks that never open could never hold an attacker.
            foreach (var cell in cells)
            {
                // Skips the zone's own cells and '#' blocks. The static cells of another zone stay
                // in, because they become usable when that zone opens.
                if (cell.Zone == zone || (cell.IsStaticBlock && cell.Zone is null)) continue;
                foreach (var own in zone.Cells)
                {
                    // A sum of 1 means the cells share a side. From (2,3), the cell (3,3) counts,
                    // but the diagonal (3,4) gives 2 and does not.
                    if (Math.Abs(own.Column - cell.Column) + Math.Abs(own.Row - cell.Row) == 1)
                    {
                        attack.Add(cell);
                        // One touching side is enough; without the break, a cell beside two of the
                        // zone's cells would be added twice.
                        break;
                    }
                }
            }
        }

        // Reached by an empty list in the file, or by a zone with only gaps, '#' blocks and map
        // edges around it.
        if (attack.Count == 0) throw ContentException.At(file, where, "attackCells", "no cell can attack the zone's enemy");
        return new SpawnCellLayout(zone.UniqueId + ".spawn", centre, attack, zoneFile.RewardValue, zoneFile.ScaleDuration);
    }

    /// <summary>The ground the board and its boxes cover, which the production chain must leave free.</summary>
    private static List<Footprint> TakenGround(List<LevelCell> cells, Vector2 shopBox, BoxSpawnerLayout? spawner)
    {
        var taken = new List<Footprint>(cells.Count + 4);
        // Each footprint carries a readable name, which the overlap message uses to say what is in
        // the way. Everything here covers one cell by one cell around its place.
        foreach (var cell in cells) taken.Add(Footprint.Around($"the board's cell ({cell.Column},{cell.Row})", new Vector2(cell.Column, cell.Row), Vector2.One));
        taken.Add(Footprint.Around("the shop box", shopBox, Vector2.One));
        if (spawner is null) return taken;
        taken.Add(Footprint.Around("the box spawner", spawner.Place, Vector2.One));
        for (var i = 0; i < spawner.Containers.Count; i++) taken.Add(Footprint.Around($"box container {i + 1}", spawner.Containers[i], Vector2.One));
        return taken;
    }

    /// <summary>
    /// Returns null for a gap in the map, which the caller reports as not being a cell.
    /// </summary>
    private static LevelCell? Find(List<LevelCell> cells, int column, int row)
    {
        foreach (var cell in cells)
        {
            if (cell.Column == column && cell.Row == row) return cell;
        }

        return null;
    }

    /// <summary>
    /// Reads a [column, row] pair, with the column as X and the row as Y. Fractions and places off
    /// the map are allowed, because boxes and haulers may stand beside the board; a caller that
    /// needs a whole cell checks that itself.
    /// </summary>
    internal static Vector2 ReadPlace(string file, string where, string field, float[] place)
    {
        if (place.Length != 2) throw ContentException.At(file, where, field, $"a place is [column, row], found {place.Length} numbers");
        if (!float.IsFinite(place[0]) || !float.IsFinite(place[1])) throw ContentException.At(file, where, field, "a place must be finite");
        return new Vector2(place[0], place[1]);
    }

    /// <summary>
    /// A level may do without a spawner, so null is a valid result. One that is present needs a
    /// place, at least one container and a known box table.
    /// </summary>
    private static BoxSpawnerLayout? BuildSpawner(string file, BoxSpawnerFile? spawner, GameContent content)
    {
        if (spawner is null) return null;
        const string WHERE = "box spawner";
        var place = ReadPlace(file, WHERE, "place", spawner.Place);
        if (spawner.Containers.Count == 0) throw ContentException.At(file, WHERE, "containers", "a spawner needs at least one container");
        var containers = new List<Vector2>(spawner.Containers.Count);
        foreach (var container in spawner.Containers) containers.Add(ReadPlace(file, WHERE, "containers", container));
        if (!content.BoxTables.TryGetValue(spawner.BoxTable, out var table))
        {
            throw ContentException.At(file, WHERE, "boxTable", $"unknown box table \"{spawner.BoxTable}\"");
        }

        return new BoxSpawnerLayout(place, containers, table);
    }

    private static void CheckCamera(string file, string level, CameraBorders camera)
    {
        // Borders are compared only for an axis the camera moves along, so those of a fixed axis
        // may hold anything. Equal borders pass, and NaN in either one fails.
        if (camera.IsMoveAxisX && !(camera.MinXBorder <= camera.MaxXBorder))
        {
            throw ContentException.At(file, level, "camera", "minXBorder is above maxXBorder");
        }

        if (camera.IsMoveAxisZ && !(camera.MinZBorder <= camera.MaxZBorder))
        {
            throw ContentException.At(file, level, "camera", "minZBorder is above maxZBorder");
        }

        if (!(camera.Sensitivity > 0f)) throw ContentException.At(file, level, "camera", "sensitivity must be above 0");
    }
}
