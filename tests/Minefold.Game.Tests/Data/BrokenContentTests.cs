/*
 * Pins the messages with which content loading refuses faulty files. The two theories send table
 * rows down one path: a new ContentFixture copies the data into a temporary directory, one file is
 * edited or rewritten there, ContentLoader.Load must throw, and the message is compared in full.
 * The single facts cover damage that the tables don't hold, such as a deleted or cut-off file, and
 * template names, which are checked in a second step after a successful load. One fact loads the
 * fixture unedited, and the other results rest on it. Cases share no files, since each builds its
 * own copy.
 */
using Minefold.Game.Data;

namespace Minefold.Game.Tests.Data;

public class BrokenContentTests
{
    /// <summary>
    /// Relative to the fixture's content directory. The fixture writes this level from TINY_LEVEL,
    /// so rows that use it don't depend on the shipped levels.
    /// </summary>
    private const string LEVEL = "levels/tiny.json";
    /// <summary>
    /// The same file as messages name it: the content folder's name comes first, and the temporary
    /// directory that really holds the file never shows.
    /// </summary>
    private const string SHOWN = "content/levels/tiny.json";

    public static TheoryData<string, string, string, string> Breakages => new()
    {
        // file, text to replace, replacement, the whole message
        { LEVEL, "\"enemy\": \"dirt\", ", "", SHOWN + ": zone \"first\": field \"enemy\": is missing" },
        { LEVEL, "\"rewardValue\": 5", "\"rewardValue\": \"five\"", SHOWN + ": zone \"first\": field \"rewardValue\": expected a number, found \"five\" (line 8)" },
        { LEVEL, "\"dependencies\": [ \"first\" ]", "\"dependencies\": [ \"Z9\" ]", SHOWN + ": zone \"second\": field \"dependencies\": unknown zone \"Z9\"" },
        { LEVEL, "\"id\": \"second\"", "\"id\": \"first\"", SHOWN + ": zone \"first\": field \"id\": another zone has the same id" },
        {
            LEVEL, "\"rewardValue\": 5 }", "\"rewardValue\": 5, \"dependencies\": [ \"second\" ] }",
            SHOWN + ": zone \"second\": field \"dependencies\": the zones wait for each other in a cycle: first -> second -> first"
        },
        {
            LEVEL, "\"rewardValue\": 5 }", "\"rewardValue\": 5, \"attackCells\": [ [ 2, 0 ], [ 9, 1 ] ] }",
            SHOWN + ": zone \"first\": field \"attackCells\": cell (9,1) is outside the 3 x 3 map"
        },
        { LEVEL, "\"-bB\"", "\"-bq\"", SHOWN + ": cell (2,2): field \"map\": no zone has the key 'q'" },
        { LEVEL, "\"-bB\"", "\"-b\"", SHOWN + ": level \"tiny\": field \"map\": row 3 has 2 cells, row 1 has 3" },
        { LEVEL, "\"enemy\": \"stone\"", "\"enemy\": \"granite\"", SHOWN + ": zone \"second\": field \"enemy\": unknown enemy \"granite\"" },
        { LEVEL, "\"door\": \"second\"", "\"door\": \"exit\"", SHOWN + ": level \"tiny\": field \"door\": unknown zone \"exit\"" },
        { LEVEL, "\"rewardValue\": 8", "\"rewardValue\": 8, \"reward\": 1", SHOWN + ": zone \"second\": field \"reward\": is not a known field (line 9)" },
        {
            "levels/levels.json", "\"tiny\" ]", "\"tiny\", \"level9\" ]",
            "content/levels/levels.json: level list: field \"levels\": unknown level \"level9\" (no file levels/level9.json)"
        },
        {
            "data/prefabs.json", "\"Mining\": \"Effect.Mining\"", "\"Minning\": \"Effect.Mining\"",
            "content/data/prefabs.json: prefabs: field \"particlePrefabs\": unknown key \"Minning\" (expected one of " + string.Join(", ", Enum.GetNames<ParticleType>()) + ") (line 3)"
        },
        {
            "data/dynamite.json", "\"DynamiteExplosion\"", "7",
            "content/data/dynamite.json: dynamite: field \"particleType\": expected one of " + string.Join(", ", Enum.GetNames<ParticleType>()) + ", found 7 (line 2)"
        },
        { "data/farms.json", "\"3\": {", "\"5\": {", "content/data/farms.json: farm \"cart\": field \"farmUpgrade\": levels must run 0 to 3 without gaps; level 3 is missing" },
        {
            "data/units.json", "{ \"level\": 2, \"power\": 8, \"absorbCountToEvolve\": 2, \"baseProbability\": 0.25, \"model\": \"UnitModel.Miner3\" },", "",
            "content/data/units.json: unit \"Soldiers\": field \"unitDatas\": has no row for level 2"
        },
        { "data/units.json", "\"power\": 3,", "\"power\": 3.5,", "content/data/units.json: unit \"Soldiers\" > unitData #2: field \"power\": expected a whole number, found 3.5 (line 6)" },
        {
            // Every kind has unit data, so the box is left naming one whose entry is taken out.
            "data/units.json", "  },\n  {\n    \"type\": \"Dynamite\",\n    \"unitDatas\": [\n      { \"level\": 0, \"power\": 0, \"absorbCountToEvolve\": 1, \"baseProbability\": 1, \"model\": \"UnitModel.Dynamite\" }\n    ]\n  }\n]", "  }\n]",
            "content/data/boxes.json: dynamiteBoxData: field \"unitData\": no unit \"Dynamite\" in content/data/units.json"
        },
        { "data/enemies.json", "\"percent\": 0.5, \"mesh\": \"Rock.StoneCracked\"", "\"percent\": 0.8, \"mesh\": \"Rock.StoneCracked\"", "content/data/enemies.json: enemy \"stone\": field \"meshUpdates\": entry 2: percents must run from high to low" },
        { "data/chests.json", "\"probability\": 0.7", "\"probability\": 1.7", "content/data/chests.json: chest \"small\" > reward \"Miners\": field \"probability\": must be between 0 and 1" },
        { "data/game.json", "\"delayBetweenTaps\": 0.5,", "", "content/data/game.json: game data: field \"delayBetweenTaps\": is missing" },
        // Content that used to boot and then could not be played.
        {
            "data/boosters.json", "\"boosterType\": \"SecondLevelUnitSpawn\", \"unitType\": \"Soldiers\"", "\"boosterType\": \"SecondLevelUnitSpawn\", \"unitType\": \"Turrets\"",
            "content/data/boosters.json: boosters: field \"boostersData\": has no SecondLevelUnitSpawn/Soldiers booster to price the unitBoxData of content/data/boxes.json"
        },
        { "data/enemies.json", "\"mesh\": \"Rock.Dirt\", \"baseTimeToKill\"", "\"mesh\": \"Rock.Dirtt\", \"baseTimeToKill\"", "content/data/enemies.json: enemy \"dirt\": field \"mesh\": unknown mesh \"Rock.Dirtt\"" },
        { "data/enemies.json", "{ \"percent\": 0.33, \"mesh\": \"Rock.DirtCracked\" }", "{ \"percent\": 0.33, \"mesh\": \"Rock.DirtCraked\" }", "content/data/enemies.json: enemy \"dirt\": field \"meshUpdates\": unknown mesh \"Rock.DirtCraked\"" },
        { "data/cells.json", "\"Cell.Grey\"", "\"Cell.Gray\"", "content/data/cells.json: cell look \"default\": field \"greyMesh\": unknown mesh \"Cell.Gray\"" },
        { "data/units.json", "\"power\": 3,", "\"power\": 3000000,", "content/data/units.json: unit \"Soldiers\" > level 1: field \"power\": must be at most 1000000" },
        { "data/boosters.json", "\"boosterBaseUpgradeCost\": 5,", "\"boosterBaseUpgradeCost\": 5000000,", "content/data/boosters.json: booster \"SecondLevelUnitSpawn/Soldiers\": field \"boosterBaseUpgradeCost\": must be at most 1000000" },
        // The haulers' upgrades: few haulers, gains a walk and a back can show, and their own unit type.
        {
            "data/boosters.json", "\"boosterMultiplierValue\": 1, \"boosterMaxLevel\": 3,", "\"boosterMultiplierValue\": 1, \"boosterMaxLevel\": 20,",
            "content/data/boosters.json: booster \"HaulerBuy/Haulers\": field \"boosterMaxLevel\": haulers to buy must be 1 to 8"
        },
        {
            "data/boosters.json", "\"boosterMultiplierCost\": 1.5, \"boosterMultiplierValue\": 0.25, \"boosterMaxLevel\": 4,", "\"boosterMultiplierCost\": 1.5, \"boosterMultiplierValue\": 0.25, \"boosterMaxLevel\": 40,",
            "content/data/boosters.json: booster \"HaulerSpeed/Haulers\": field \"boosterMaxLevel\": the gain at the top level (10) must be at most 4"
        },
        {
            "data/boosters.json", "\"boosterMultiplierCost\": 1.6, \"boosterMultiplierValue\": 0.25,", "\"boosterMultiplierCost\": 1.6, \"boosterMultiplierValue\": -0.25,",
            "content/data/boosters.json: booster \"HaulerCapacity/Haulers\": field \"boosterMultiplierValue\": must not be negative"
        },
        {
            "data/boosters.json", "\"boosterType\": \"HaulerSpeed\", \"unitType\": \"Haulers\"", "\"boosterType\": \"HaulerSpeed\", \"unitType\": \"Soldiers\"",
            "content/data/boosters.json: booster \"HaulerSpeed/Soldiers\": field \"boosterUnitType\": a hauler upgrade needs the unit type Haulers"
        },
        {
            "data/enemies.json", "\"baseTimeToKill\": 6,", "\"baseTimeToKill\": 20000000,",
            "content/data/enemies.json: enemy \"dirt\": field \"baseTimeToKill\": with power 1 even four of the strongest miners would take over 3600 s"
        },
        { LEVEL, "\"aa.\",\n    \"...\",", "\"aab\",\n    \"bbb\",", SHOWN + ": level \"tiny\": field \"map\": has no open cell ('.') for a miner to stand on" },
        { LEVEL, "\"-bB\"", "\"-bB\"" + string.Concat(Enumerable.Repeat(",\n    \"...\"", 24)), SHOWN + ": level \"tiny\": field \"map\": is 3 x 27; a board may be at most 12 x 24" },
    };

    /// <summary>Whole files the editor could leave behind that parse but leave nothing to play with.</summary>
    public static TheoryData<string, string, string> EmptyFiles => new()
    {
        {
            "data/boosters.json", "{ \"boostersData\": [] }",
            "content/data/boosters.json: boosters: field \"boostersData\": has no SecondLevelUnitSpawn/Soldiers booster to price the unitBoxData of content/data/boxes.json"
        },
        {
            "data/chests.json",
            """{ "small": { "particleType": "ChestOpen", "chestRewards": [ { "sprite": "Icon.Coin", "chestRewardType": "Gold", "nameReward": "Gold", "rewardValue": 50, "probability": 0 } ] } }""",
            "content/data/chests.json: chest \"small\": field \"chestRewards\": the rewards' probabilities sum to 0, so none could ever be offered"
        },
    };

    /// <summary>
    /// Both rows hold valid JSON, so the refusal has to come from checks on what the data means.
    /// The empty booster list clashes with boxes.json, which still needs a price for its unit box;
    /// the chest's only reward has probability 0, which leaves nothing to draw.
    /// </summary>
    [Theory]
    [MemberData(nameof(EmptyFiles))]
    public void A_file_that_leaves_nothing_to_play_with_stops_the_load(string file, string text, string expected)
    {
        using var content = new ContentFixture();
        // Overwrites the whole file in the private copy. The other data files stay as shipped,
        // which the booster row needs because its message comes from comparing two files.
        content.Write(file, text);

        // Assert.Throws accepts this exact exception type only, so a raw JSON or file exception
        // escaping from the loader fails the test.
        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        Assert.Equal(expected, error.Message);
    }

    /// <summary>
    /// Cells in the expected texts are (column, row) counted from 0, whereas "row 3" and "row 1"
    /// count from 1. So replacing the last character of the third map line gives cell (2,2), and
    /// shortening that same line gives row 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_file_stops_the_load_with_one_line_naming_file_object_and_field(string file, string oldText, string newText, string expected)
    {
        using var content = new ContentFixture();
        // Fails here, before the load, if the row's old text is no longer in the file; a stale row
        // therefore shows up as such and not as a missing exception.
        content.Replace(file, oldText, newText);

        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        Assert.Equal(expected, error.Message);
        // The equality above already fixes the text, so this guards the table itself: a row whose
        // expected message spans two lines fails here.
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// The control for the tests that damage a file: if the untouched fixture were refused, their
    /// exceptions would prove nothing about the damage.
    /// </summary>
    [Fact]
    public void The_fixture_itself_loads_so_each_breakage_is_the_only_fault()
    {
        using var content = new ContentFixture();
        var loaded = ContentLoader.Load(content.Directory);
        // The fixture's own levels.json lists just this level, and the level's JSON has no name
        // field, so the name has to come from the list or the file name.
        Assert.Equal("tiny", Assert.Single(loaded.Levels.Levels).Name);
    }

    [Fact]
    public void A_truncated_file_names_the_file_and_the_place_it_breaks_off()
    {
        using var content = new ContentFixture();
        var text = content.Read(LEVEL);
        content.Write(LEVEL, text[..text.IndexOf("\"stone\"", StringComparison.Ordinal)]);

        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        // The zone is named by position, #2, although its id stands before the cut. Only the start
        // of the message is compared; text after the line number may vary as long as it adds no
        // line break.
        Assert.StartsWith(SHOWN + ": zone #2: field \"enemy\": the JSON is cut off or malformed (line 9)", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_missing_data_file_is_named()
    {
        using var content = new ContentFixture();
        // Deletes from the fixture's copy, so the shipped data next to the test assembly stays
        // intact for other tests.
        File.Delete(Path.Combine(content.Directory, "data", "chests.json"));

        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        Assert.Equal("content/data/chests.json: the file is missing", error.Message);
    }

    [Fact]
    public void A_level_file_the_lists_do_not_name_is_still_checked()
    {
        using var content = new ContentFixture();
        // The list still names only "tiny", so this file can be reached only by a check that looks
        // at the level files themselves. Its content is the tiny level with a bad door, and the
        // message calls it "draft" after its file name.
        content.Write("levels/draft.json", ContentFixture.TINY_LEVEL.Replace("\"door\": \"second\"", "\"door\": \"nowhere\"", StringComparison.Ordinal));

        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        Assert.Equal("content/levels/draft.json: level \"draft\": field \"door\": unknown zone \"nowhere\"", error.Message);
    }

    /// <summary>
    /// Unlike a mesh name, which Load itself refuses, a template name is compared with the registry
    /// only when CheckTemplates is called, so the load here must succeed first.
    /// </summary>
    [Fact]
    public void An_unregistered_template_name_fails_when_the_templates_are_checked()
    {
        using var content = new ContentFixture();
        var loaded = ContentLoader.Load(content.Directory);
        var registry = new TemplateRegistry();
        foreach (var reference in loaded.TemplateReferences)
        {
            // Registers each referenced name except one. The Contains test skips names that are
            // already registered, as several data entries may refer to the same template.
            if (reference.Name != "UnitModel.Miner3" && !registry.Contains(reference.Name))
            {
                // The factory only makes an object bearing the template's name.
                registry.Register(new Engine.Core.Template(reference.Name, w => w.CreateObject(reference.Name)));
            }
        }

        var error = Assert.Throws<ContentException>(() => loaded.CheckTemplates(registry));

        // The message leads back to the data entry that holds the name: UnitModel.Miner3 is the
        // model in the Soldiers row for level 2.
        Assert.Equal("content/data/units.json: unit \"Soldiers\" > level 2: field \"model\": unknown template \"UnitModel.Miner3\"", error.Message);
    }
}
