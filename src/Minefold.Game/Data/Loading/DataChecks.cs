/*
 * Validates loaded content and completes the links between its records. Run calls one method per
 * data file, and the first broken rule throws a ContentException, so a single pass reports a
 * single problem. Along the way the checks write into the content: an enemy gets its map key as
 * name, and boxes, resource elements and boosters get the unit or resource record they refer to by
 * type. CheckBoosters reads the unit links that CheckBoxes sets, so their order in Run matters.
 * Template names pass through AddTemplate into the caller's list and are not looked up here.
 */
namespace Minefold.Game.Data.Loading;

/// <summary>
/// The checks a well-formed data file can still fail: ranges, ordering, duplicates and references
/// between files. Each failure names the file, the record and the field. Template names are collected
/// here and resolved once the builders have registered them.
/// </summary>
internal sealed class DataChecks
{
    /// <summary>
    /// Upper bounds past which a game boots but cannot be played: powers and prices that overflow when
    /// summed or raised, and blocks that would outlast any session. content/levels/README.md lists them.
    /// </summary>
    public const int MAX_POWER = 1_000_000;
    /// <summary>
    /// Inclusive cap on the base cost of a multiplier booster and on the cost of each row of the
    /// other boosters.
    /// </summary>
    public const int MAX_COST = 1_000_000;
    /// <summary>
    /// Inclusive cap on the factor by which a multiplier booster's cost grows; exactly 10 still
    /// passes.
    /// </summary>
    public const float MAX_COST_MULTIPLIER = 10f;

    /// <summary>Seconds four of the strongest miners may take to fell a block.</summary>
    public const float MAX_SECONDS_TO_KILL = 3600f;

    /// <summary>Attackers a one-cell block has at most: one on each side.</summary>
    public const int ATTACKERS_OF_ONE_CELL = 4;

    private readonly ContentFiles _files;
    private readonly GameContent _content;
    /// <summary>
    /// The list belongs to the caller and is only appended to, so after a failed run it may hold
    /// the names gathered up to that point.
    /// </summary>
    private readonly List<TemplateReference> _templates;

    public DataChecks(ContentFiles files, GameContent content, List<TemplateReference> templates)
    {
        _files = files;
        _content = content;
        _templates = templates;
    }

    /// <summary>
    /// Gives the path shown in messages for a file of the data folder. Inside this class the name
    /// File means this method, not System.IO.File.
    /// </summary>
    private string File(string name) => _files.Display(ContentLoader.DATA_FOLDER, name);

    /// <summary>
    /// Keep CheckBoxes before CheckBoosters, which reads the UnitData it fills in. CheckUnits comes
    /// before CheckEnemies so that the miner powers used there are already known to lie between 0
    /// and MAX_POWER.
    /// </summary>
    public void Run()
    {
        CheckGameData();
        CheckCellLooks();
        CheckResources();
        CheckUnits();
        CheckPrefabs();
        CheckBoxes();
        CheckBoxTables();
        CheckEnemies();
        CheckChests();
        CheckFarms();
        CheckDynamite();
        CheckBoosters();
    }

    private void CheckGameData()
    {
        var file = File("game.json");
        var game = _content.GameData;
        // Float limits here are written as a negated comparison on purpose: a comparison with NaN
        // is false, so !(x > 0f) refuses NaN, while x <= 0f would let it through. Keep this form
        // when adding a limit.
        if (!(game.DelayBetweenTaps > 0f)) throw ContentException.At(file, "game data", "delayBetweenTaps", "must be above 0");
        if (!(game.TouchDistanceToHoldObject >= 0f)) throw ContentException.At(file, "game data", "touchDistanceToHoldObject", "must not be negative");
    }

    private void CheckCellLooks()
    {
        var file = File("cells.json");
        foreach (var (name, look) in _content.CellLooks)
        {
            // Both meshes are optional, since CheckMesh accepts null; a name that is given must be
            // in the mesh library.
            CheckMesh(file, $"cell look \"{name}\"", "baseMesh", look.BaseMesh);
            CheckMesh(file, $"cell look \"{name}\"", "greyMesh", look.GreyMesh);
        }
    }

    private void CheckResources()
    {
        var file = File("resources.json");
        var seen = new HashSet<ResourceType>();
        foreach (var resource in _content.Resources)
        {
            var where = $"resource \"{resource.Type}\"";
            // Add returns false for a type already in the set, so the second record is the one
            // reported.
            if (!seen.Add(resource.Type)) throw ContentException.At(file, where, "type", "another resource has the same type");
            if (!(resource.MoveZDuration > 0f)) throw ContentException.At(file, where, "moveZDuration", "must be above 0");
            // A price of 0 is allowed.
            if (resource.Price < 0) throw ContentException.At(file, where, "price", "must not be negative");
            // Resource meshes are looked up in ResourceMeshFilter and not in the library CheckMesh
            // uses, so a mesh name valid for a cell may be refused here. Null means no mesh was
            // named and passes.
            if (resource.ResourceMesh is { } mesh && !Mining.ResourceMeshFilter.Contains(mesh))
            {
                throw ContentException.At(file, where, "resourceMesh", $"unknown mesh \"{mesh}\"");
            }
        }
    }

    private void CheckUnits()
    {
        var file = File("units.json");
        var seen = new HashSet<UnitType>();
        foreach (var unit in _content.Units)
        {
            var where = $"unit \"{unit.Type}\"";
            if (!seen.Add(unit.Type)) throw ContentException.At(file, where, "type", "another unit has the same type");
            // The gap check further down would report an empty list as well, but only as a missing
            // level; this gives the clearer reason.
            if (unit.UnitDatas.Count == 0) throw ContentException.At(file, where, "unitDatas", "a unit needs at least its level 0 row");

            // A unit evolves level by level, so every level from 0 to the top needs exactly one row.
            var levels = new HashSet<int>();
            // Rows may stand in any order in the file, as the levels are gathered in a set and
            // compared afterwards.
            foreach (var row in unit.UnitDatas)
            {
                var rowWhere = $"{where} > level {row.Level}";
                if (row.Level < 0) throw ContentException.At(file, rowWhere, "level", "must not be negative");
                if (!levels.Add(row.Level)) throw ContentException.At(file, rowWhere, "level", "another row has the same level");
                if (row.Power < 0) throw ContentException.At(file, rowWhere, "power", "must not be negative");
                // The cap also keeps StrongestUnitPower times four well inside an int: 4 ×
                // 1,000,000 is 4,000,000.
                if (row.Power > MAX_POWER) throw ContentException.At(file, rowWhere, "power", $"must be at most {MAX_POWER}");
                if (row.AbsorbCountToEvolve < 1) throw ContentException.At(file, rowWhere, "absorbCountToEvolve", "must be at least 1");
                if (!(row.BaseProbability >= 0f)) throw ContentException.At(file, rowWhere, "baseProbability", "must not be negative");
                AddTemplate(file, rowWhere, "model", row.Model);
            }

            // With a MaxLevel of 3 and rows for 0, 1 and 3, this stops at level 2. Together with
            // the duplicate test above it leaves exactly one row per level up to the top.
            for (var level = 0; level <= unit.MaxLevel; level++)
            {
                if (!levels.Contains(level)) throw ContentException.At(file, where, "unitDatas", $"has no row for level {level}");
            }

            // Leaving the shot particle out is fine, but an empty or blank name is refused by
            // AddTemplate.
            if (unit.ShotParticle is { } shot) AddTemplate(file, where, "shotParticle", shot);
        }
    }

    private void CheckPrefabs()
    {
        var file = File("prefabs.json");
        var prefabs = _content.PrefabData;
        // The map key goes into the place name, so a template that fails to resolve later can be
        // traced to its own entry.
        foreach (var (type, name) in prefabs.ParticlePrefabs) AddTemplate(file, "particle " + type, "particlePrefabs", name);
        foreach (var (type, name) in prefabs.UnitPrefabs) AddTemplate(file, "unit " + type, "unitPrefabs", name);
        foreach (var unit in _content.Units)
        {
            // Runs from the units to the templates: each unit in units.json needs a template,
            // while a template for a type with no unit record is not refused here.
            if (!prefabs.UnitPrefabs.ContainsKey(unit.Type)) throw ContentException.At(file, "prefabs", "unitPrefabs", $"has no template for unit \"{unit.Type}\"");
        }

        // Null or empty gets its own wording; a name of blanks alone passes this line and is
        // refused by AddTemplate on the next.
        if (string.IsNullOrEmpty(prefabs.BoxPrefab)) throw ContentException.At(file, "prefabs", "boxPrefab", "is missing");
        AddTemplate(file, "prefabs", "boxPrefab", prefabs.BoxPrefab);

        var seen = new HashSet<ResourceType>();
        foreach (var element in prefabs.ResourceElements)
        {
            var where = $"resource element \"{element.Type}\"";
            // Uniqueness is by the element's own type. Two elements may point at the same resource
            // through DataType.
            if (!seen.Add(element.Type)) throw ContentException.At(file, where, "type", "another element has the same type");
            if (!_content.TryGetResourceData(element.DataType, out var data))
            {
                throw ContentException.At(file, where, "data", $"no resource \"{element.DataType}\" in {File("resources.json")}");
            }

            // The file names the resource only by type; the record itself is attached here, after
            // the lookup succeeded.
            element.Data = data;
            AddTemplate(file, where, "prefab", element.Prefab);
        }
    }

    private void CheckBoxes()
    {
        var file = File("boxes.json");
        var boxes = _content.Boxes;
        // These two boxes are single fields outside the BoxDatas list, so they get their unit but
        // take no part in the duplicate test below.
        ResolveBox(file, "unitBoxData", boxes.UnitBoxData);
        ResolveBox(file, "dynamiteBoxData", boxes.DynamiteBoxData);
        var seen = new HashSet<BoxType>();
        for (var i = 0; i < boxes.BoxDatas.Count; i++)
        {
            var box = boxes.BoxDatas[i];
            if (!seen.Add(box.Type)) throw ContentException.At(file, $"boxData \"{box.Type}\"", "type", "another box has the same type");
            ResolveBox(file, $"boxData \"{box.Type}\"", box);
        }
    }

    /// <summary>
    /// Looks up the box's unit by type and stores the record in the box. CheckBoosters later reads
    /// UnitData without a null test, so a box it prices must have passed through here.
    /// </summary>
    private void ResolveBox(string file, string where, BoxData box)
    {
        if (!_content.TryGetUnitData(box.UnitDataType, out var unit))
        {
            throw ContentException.At(file, where, "unitData", $"no unit \"{box.UnitDataType}\" in {File("units.json")}");
        }

        box.UnitData = unit;
    }

    private void CheckBoxTables()
    {
        var file = File("boxtables.json");
        foreach (var (name, table) in _content.BoxTables)
        {
            // Both lists of a table follow the same rules, and the field name tells the message
            // which one failed.
            CheckWeights(file, $"box table \"{name}\"", "boxDatas", table.BoxDatas);
            CheckWeights(file, $"box table \"{name}\"", "battlefieldBoxDatas", table.BattlefieldBoxDatas);
        }
    }

    /// <summary>
    /// Entries are weights, not shares: they need not sum to 1, and 0 is accepted. An empty list
    /// passes, as there is nothing to refuse.
    /// </summary>
    private void CheckWeights(string file, string where, string field, IReadOnlyList<LevelBoxData> entries)
    {
        foreach (var entry in entries)
        {
            // The comparison refuses negatives and NaN, and IsFinite refuses positive infinity,
            // which the comparison alone would accept.
            if (!(entry.Probability >= 0f) || !float.IsFinite(entry.Probability))
            {
                throw ContentException.At(file, where, field, $"the weight of {entry.BoxType} must be a number of 0 or more");
            }

            // A table may only draw box types that boxes.json lists; the record is not needed
            // here, just its existence.
            if (!_content.Boxes.TryGetBoxData(entry.BoxType, out _))
            {
                throw ContentException.At(file, where, field, $"box \"{entry.BoxType}\" has no entry in {File("boxes.json")}");
            }
        }
    }

    private void CheckEnemies()
    {
        var file = File("enemies.json");
        foreach (var (name, enemy) in _content.Enemies)
        {
            var where = $"enemy \"{name}\"";
            // The name is stored only as the map key in the file, so it is copied into the record
            // here.
            enemy.Name = name;
            if (enemy.BaseTimeToKill <= 0) throw ContentException.At(file, where, "baseTimeToKill", "must be above 0");
            if (enemy.Power < 0) throw ContentException.At(file, where, "power", "must not be negative");
            if (enemy.Power > MAX_POWER) throw ContentException.At(file, where, "power", $"must be at most {MAX_POWER}");
            // Time to fell is estimated as base time × enemy power ÷ the summed power of four top
            // miners. With a base time of 10, power 1000 and a strongest miner of 5, that is 10 ×
            // 1000 / 20 = 500 s and passes; power 10000 gives 5000 s and fails. Working in double
            // keeps the product from overflowing an int. If no miner has any power the bound is
            // skipped, which also avoids dividing by zero.
            var strongest = ATTACKERS_OF_ONE_CELL * (double)StrongestUnitPower();
            if (strongest > 0 && (double)enemy.BaseTimeToKill * enemy.Power / strongest > MAX_SECONDS_TO_KILL)
            {
                throw ContentException.At(file, where, "baseTimeToKill",
                    $"with power {enemy.Power} even four of the strongest miners would take over {MAX_SECONDS_TO_KILL} s");
            }

            AddTemplate(file, where, "enemyPrefab", enemy.EnemyPrefab);
            CheckMesh(file, where, "mesh", enemy.Mesh);
            for (var i = 0; i < enemy.MeshUpdates.Count; i++)
            {
                var percent = enemy.MeshUpdates[i].Percent;
                CheckMesh(file, where, "meshUpdates", enemy.MeshUpdates[i].Mesh);
                // The position in the message counts from 1, while i counts from 0.
                if (!(percent >= 0f && percent <= 1f)) throw ContentException.At(file, where, "meshUpdates", $"entry {i + 1}: percent {percent} is outside 0..1");
                // Equal neighbours are accepted: 0.75, 0.5, 0.5 passes, while 0.5, 0.75 fails at
                // entry 2. The previous percent was already found to be in range when this
                // compares against it.
                if (i > 0 && percent > enemy.MeshUpdates[i - 1].Percent)
                {
                    throw ContentException.At(file, where, "meshUpdates", $"entry {i + 1}: percents must run from high to low");
                }
            }
        }
    }

    private void CheckChests()
    {
        var file = File("chests.json");
        foreach (var (name, chest) in _content.Chests)
        {
            var where = $"chest \"{name}\"";
            if (chest.ChestRewards.Count == 0) throw ContentException.At(file, where, "chestRewards", "a chest needs at least one reward");
            if (!(chest.DurationRotate >= 0f)) throw ContentException.At(file, where, "durationRotate", "must not be negative");
            var weights = 0f;
            // The sum is taken before the rewards are checked one by one, so -0.5 and 0.5 are
            // reported as a sum of 0 and not as a negative probability. Once both tests have
            // passed, at least one reward has a probability above 0.
            foreach (var reward in chest.ChestRewards) weights += reward.Probability;
            if (!(weights > 0f)) throw ContentException.At(file, where, "chestRewards", "the rewards' probabilities sum to 0, so none could ever be offered");
            for (var i = 0; i < chest.ChestRewards.Count; i++)
            {
                var reward = chest.ChestRewards[i];
                var rewardWhere = $"{where} > reward \"{reward.NameReward}\"";
                // Each probability is limited to 0..1, but their sum is not: three rewards of 0.5
                // are accepted.
                if (!(reward.Probability >= 0f && reward.Probability <= 1f)) throw ContentException.At(file, rewardWhere, "probability", "must be between 0 and 1");
                if (reward.RewardValue < 0) throw ContentException.At(file, rewardWhere, "rewardValue", "must not be negative");
                // The duration matters only for rewards marked as boosters; for others it is not
                // looked at.
                if (reward.Booster && reward.RewardDuration <= 0) throw ContentException.At(file, rewardWhere, "rewardDuration", "a speed booster needs a duration above 0");
            }
        }
    }

    private void CheckFarms()
    {
        var file = File("farms.json");
        foreach (var (name, farm) in _content.Farms)
        {
            var where = $"farm \"{name}\"";

            // The top level reads the entry below it, so a farm needs two levels at least, keyed 0, 1, 2...
            if (farm.FarmUpgrade.Count < 2) throw ContentException.At(file, where, "farmUpgrade", "needs at least two levels");
            // Finding each key from 0 to Count - 1 also proves there are no others. Keys 0, 1 and
            // 3 give a count of 3, so level 2 is reported missing.
            for (var level = 0; level < farm.FarmUpgrade.Count; level++)
            {
                if (!farm.FarmUpgrade.TryGetValue(level, out var upgrade))
                {
                    throw ContentException.At(file, where, "farmUpgrade", $"levels must run 0 to {farm.FarmUpgrade.Count - 1} without gaps; level {level} is missing");
                }

                // A free level, or one with a value of 0, is allowed; negatives and NaN are not.
                if (!(upgrade.UpgradeCost >= 0f) || !(upgrade.UpgradeValue >= 0f))
                {
                    throw ContentException.At(file, where, "farmUpgrade", $"level {level}: cost and value must not be negative");
                }
            }

            if (!(farm.MiningTime > 0f)) throw ContentException.At(file, where, "miningTime", "must be above 0");
            if (!(farm.DurationBlendShape > 0f)) throw ContentException.At(file, where, "durationBlendShape", "must be above 0");
        }
    }

    private void CheckDynamite()
    {
        var file = File("dynamite.json");
        var dynamite = _content.Dynamite;
        if (dynamite.CountClick < 1) throw ContentException.At(file, "dynamite", "countClick", "must be at least 1");
        // The explosion may take no time at all, whereas the reset below must take some.
        if (!(dynamite.ExplosionDuration >= 0f)) throw ContentException.At(file, "dynamite", "explosionDuration", "must not be negative");
        if (!(dynamite.ResetDuration > 0f)) throw ContentException.At(file, "dynamite", "resetDuration", "must be above 0");
    }

    private void CheckBoosters()
    {
        var file = File("boosters.json");
        // The key is the pair of booster type and unit type, so the same upgrade may appear once
        // for each unit.
        var seen = new HashSet<BoosterUnitType>();
        foreach (var entry in _content.Boosters.Data)
        {
            var key = entry.BoosterUnitType;
            var where = $"booster \"{key.BoosterType}/{key.UnitType}\"";
            if (!seen.Add(key)) throw ContentException.At(file, where, "boosterUnitType", "another booster has the same key");
            var data = entry.BoosterData;
            if (!_content.TryGetResourceData(data.PaymentResourceType, out var payment))
            {
                throw ContentException.At(file, where, "paymentResource", $"no resource \"{data.PaymentResourceType}\" in {File("resources.json")}");
            }

            // Attaches the payment resource's record, found by the type the file names.
            data.PaymentResource = payment;
            // Called before the general rules, so hauler wording wins: a custom HaulerBuy booster
            // without rows is refused here as "haulers to buy must be 1 to 8", not by the row
            // count test below.
            HaulerBoosterChecks.Check(file, where, key, data);
            if (data.UpgradeDataType == UpgradeDataType.Custom && data.SingleUpgradeDatas.Count == 0)
            {
                throw ContentException.At(file, where, "singleUpgradeDatas", "a custom booster needs at least one row");
            }

            if (data.UpgradeDataType == UpgradeDataType.Multiplier)
            {
                // Only the fields of the multiplier form are checked in this branch. The
                // multiplier must be above 0 and at most 10, and a top level of 0 is accepted.
                if (data.BoosterBaseUpgradeCost < 0) throw ContentException.At(file, where, "boosterBaseUpgradeCost", "must not be negative");
                if (data.BoosterBaseUpgradeCost > MAX_COST) throw ContentException.At(file, where, "boosterBaseUpgradeCost", $"must be at most {MAX_COST}");
                if (!(data.BoosterMultiplierCost > 0f)) throw ContentException.At(file, where, "boosterMultiplierCost", "must be above 0");
                if (data.BoosterMultiplierCost > MAX_COST_MULTIPLIER) throw ContentException.At(file, where, "boosterMultiplierCost", $"must be at most {MAX_COST_MULTIPLIER}");
                if (data.BoosterMaxLevel < 0) throw ContentException.At(file, where, "boosterMaxLevel", "must not be negative");
            }
            else
            {
                for (var i = 0; i < data.SingleUpgradeDatas.Count; i++)
                {
                    // Rows are reported by position from 1, as they carry no name to show.
                    var cost = data.SingleUpgradeDatas[i].Cost;
                    if (cost > MAX_COST) throw ContentException.At(file, where, "singleUpgradeDatas", $"row {i + 1}: the cost must be at most {MAX_COST}");
                }
            }
        }

        // Every box prices its miners by its unit's spawn counter: without one each tap on it would fail.
        RequirePriceCounter(file, "unitBoxData", _content.Boxes.UnitBoxData.UnitData.Type);
        // Waits until the loop above is done, so a fault within a booster entry is reported before
        // a missing one. UnitData must already be set by CheckBoxes.
        foreach (var box in _content.Boxes.BoxDatas) RequirePriceCounter(file, $"boxData \"{box.Type}\"", box.UnitData.Type);
    }

    /// <summary>
    /// Looks for the SecondLevelUnitSpawn booster of the box's unit. The failure is reported
    /// against boosters.json, where the entry has to be added, and the text names the box that
    /// needs it.
    /// </summary>
    private void RequirePriceCounter(string file, string box, UnitType unit)
    {
        var key = new BoosterUnitType(UpgradeType.SecondLevelUnitSpawn, unit);
        if (_content.Boosters.TryGetBoosterData(key, out _)) return;
        throw ContentException.At(file, "boosters", "boostersData", $"has no {UpgradeType.SecondLevelUnitSpawn}/{unit} booster to price the {box} of {File("boxes.json")}");
    }

    /// <summary>
    /// Takes the highest power over all levels of all units, not just top levels, as nothing
    /// requires power to rise with level. Without units it is 0, which switches off the time bound
    /// in CheckEnemies.
    /// </summary>
    private int StrongestUnitPower()
    {
        var strongest = 0;
        foreach (var unit in _content.Units)
        {
            foreach (var row in unit.UnitDatas) strongest = Math.Max(strongest, row.Power);
        }

        return strongest;
    }

    private static void CheckMesh(string file, string where, string field, string? mesh)
    {
        // Null means the field was left out and passes; an empty string is looked up like any
        // other name.
        if (mesh != null && !Board.Looks.MeshLibrary.Contains(mesh)) throw ContentException.At(file, where, field, $"unknown mesh \"{mesh}\"");
    }

    /// <summary>
    /// Checks only that a name was given. File, place and field are stored with it so that a
    /// failure to resolve it later can point at the same spot.
    /// </summary>
    private void AddTemplate(string file, string where, string field, string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw ContentException.At(file, where, field, "names no template");
        _templates.Add(new TemplateReference(file, where, field, name));
    }
}
