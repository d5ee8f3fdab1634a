/*
 * Checks how tutorial steps written in a level's JSON are loaded, both when they are broken and
 * when they are valid. WithStep splices step text into the tiny level, a ContentFixture holds the
 * result on disk, and ContentLoader.Load reads the fixture's directory. A broken step must make
 * Load throw a ContentException with an exact message, while valid steps must come back by name in
 * TutorialSteps.
 */
using Minefold.Game.Data;
using Minefold.Game.Tests.Data;

namespace Minefold.Game.Tests.Tutorial;

public sealed class TutorialContentTests
{
    /// <summary>
    /// The path as error messages print it, with the content folder in front. The fixture's Write
    /// takes the same file without that folder, as "levels/tiny.json".
    /// </summary>
    private const string FILE = "content/levels/tiny.json";

    /// <summary>The tiny level with one step whose body is the case's text.</summary>
    private static string WithStep(string step) => ContentFixture.TINY_LEVEL.TrimEnd().TrimEnd('}').TrimEnd() +
        """, "tutorial": { "steps": [ """ + step + " ] } }";

    /// <summary>
    /// Each row pairs step text with the whole message expected for it. The text lands unescaped
    /// inside the steps array, which is how the "Twice" row can pass two steps at once. Targets are
    /// numbered from 1 in messages. The "Drag" row fails because its TapTarget stands before the
    /// MergeUnitTarget it asks; step G in the test below has them the other way round and loads.
    /// The "Talk" text is exactly 40 characters against a limit of 30. The "Look" row builds its
    /// list from TargetKind, so it follows the enum, whereas the action names in the first row are
    /// typed out and must be kept in step by hand.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        {
            """{ "name": "Buy", "order": 0, "action": [ "ShakeTheBoard" ] }""",
            FILE + ": step \"Buy\": field \"action\": expected one of ShowCommonCanvas, HideCommonCanvas, EnableUnitInput, DisableUnitInput, EnableBox, DisableBox, ShowRestartButton, HideRestartButton, StopHand, CompleteTutorial, found \"ShakeTheBoard\" (line 1)"
        },
        {
            """{ "name": "Buy", "order": 0, "targets": [ { "kind": "UnitSpawnerTarget", "tapCount": 2 } ] }""",
            FILE + ": step \"Buy\" > target #1: field \"tapCount\": is not a field of a UnitSpawnerTarget"
        },
        {
            """{ "name": "Mine", "order": 0, "targets": [ { "kind": "WaitForUnitAttackEnemy", "zones": [ "nowhere" ] } ] }""",
            FILE + ": step \"Mine\" > target #1: field \"zones\": unknown zone \"nowhere\""
        },
        {
            """{ "name": "Tap", "order": 0, "targets": [ { "kind": "TapTarget", "target": "cell:9,9" } ] }""",
            FILE + ": step \"Tap\" > target #1: field \"target\": the map has no cell at (9,9)"
        },
        {
            """{ "name": "Drag", "order": 0, "targets": [ { "kind": "TapTarget", "getTarget": "MergeFirstTarget" }, { "kind": "MergeUnitTarget" } ] }""",
            FILE + ": step \"Drag\" > target #1: field \"getTarget\": asks the step's MergeUnitTarget, and the step has none before this target"
        },
        {
            """{ "name": "Talk", "order": 0, "text": "This instruction is far too long to read" }""",
            FILE + ": step \"Talk\": field \"text\": has a line of 40 characters; at most 30 fit the window"
        },
        {
            """{ "name": "Wait", "order": 0, "actionDelay": -1 }""",
            FILE + ": step \"Wait\": field \"actionDelay\": must be a number of seconds, 0 or more"
        },
        {
            """{ "name": "Pay", "order": 0, "targets": [ { "kind": "ResourceTarget", "resource": "Money", "count": 5 } ] }""",
            FILE + ": step \"Pay\" > target #1: field \"change\": is missing"
        },
        {
            """{ "name": "Twice", "order": 0 }, { "name": "Twice", "order": 1 }""",
            FILE + ": step \"Twice\": field \"name\": another step has the same name (the saved flag is named after it)"
        },
        {
            """{ "name": "Look", "order": 0, "targets": [ { "kind": "SpinTarget" } ] }""",
            FILE + ": step \"Look\" > target #1: field \"kind\": expected one of " + string.Join(", ", Enum.GetNames<Minefold.Game.Tutorial.Targets.TargetKind>()) + ", found \"SpinTarget\" (line 1)"
        },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_step_stops_the_load_with_one_line_naming_file_step_and_field(string step, string expected)
    {
        using var content = new ContentFixture();
        content.Write("levels/tiny.json", WithStep(step).Replace("\r", "").Replace("\n", " "));

        // Assert.Throws accepts this exact exception type only, so a raw JSON or lookup error
        // escaping from the loader fails the case as well.
        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        // Equality rather than a substring check keeps the message to one fault on one line: a
        // second fault or a trailing line break would fail it.
        Assert.Equal(expected, error.Message);
    }

    /// <summary>
    /// The targets are listed by hand and not drawn from TargetKind, so a new kind is covered only
    /// after a target for it is added here. A kind that cannot be read makes Load throw, which
    /// fails the test before the names are compared.
    /// </summary>
    [Fact]
    public void Every_target_kind_can_be_authored_and_loads()
    {
        using var content = new ContentFixture();
        // Joined with commas, the fifteen objects become the elements of one steps array, with
        // orders 0 to 14. Names must differ, and every zone, cell and button named has to exist in
        // the tiny level, since the loader rejects unknown references.
        var steps = string.Join(", ",
            """{ "name": "A", "order": 0, "targets": [ { "kind": "ArrowTarget", "target": "zone:first", "delay": 0.2 } ] }""",
            """{ "name": "B", "order": 1, "targets": [ { "kind": "BoxSpawnerTarget", "count": 2 } ] }""",
            """{ "name": "C", "order": 2, "targets": [ { "kind": "ButtonTarget", "target": "ui:RestartButton" } ] }""",
            """{ "name": "D", "order": 3, "targets": [ { "kind": "CameraTarget", "target": "zone:second", "blendTime": 0.5 } ] }""",
            """{ "name": "E", "order": 4, "targets": [ { "kind": "CompleteTutorialTarget" } ] }""",
            """{ "name": "F", "order": 5, "targets": [ { "kind": "GpsArrowTarget", "target": "zone:second", "parent": "shopBox", "text": "Go" } ] }""",
            """{ "name": "G", "order": 6, "targets": [ { "kind": "MergeUnitTarget" }, { "kind": "TapTarget", "getTarget": "MergeFirstTarget", "moveBetweenPoints": true, "getTwoTarget": "MergeTwoTarget" } ] }""",
            """{ "name": "H", "order": 7, "targets": [ { "kind": "ResourceTarget", "resource": "Money", "change": "Added", "count": 3 } ] }""",
            """{ "name": "I", "order": 8, "targets": [ { "kind": "TriggerTarget", "target": "cell:2,1", "layers": [ "unit" ] } ] }""",
            """{ "name": "J", "order": 9, "targets": [ { "kind": "UnitSpawnerTarget" }, { "kind": "UnitTapTarget" } ] }""",
            """{ "name": "K", "order": 10, "targets": [ { "kind": "UpgradeTarget", "booster": { "boosterType": "ExtraUnitAbsorb", "unitType": "Soldiers" } } ] }""",
            """{ "name": "L", "order": 11, "targets": [ { "kind": "WaitActivateFarmTarget", "delay": 1 }, { "kind": "WaitClickChestTarget" } ] }""",
            """{ "name": "M", "order": 12, "targets": [ { "kind": "WaitBaseUnlockTarget", "zone": "second" }, { "kind": "WaitNextLevelTarget" } ] }""",
            """{ "name": "N", "order": 13, "targets": [ { "kind": "WaitForUnitAttackEnemy", "zones": [ "first" ] }, { "kind": "WaitRewardTarget", "tapCount": 2 } ] }""",
            """{ "name": "O", "order": 14, "targets": [ { "kind": "BoxTapTarget", "target": "boxContainer:0" } ] }""");
        // With a box spawner, so a box container can be named.
        content.Write("levels/tiny.json", WithStep(steps).Replace(
            "\"shopBox\": [ 1, 3.5 ],",
            "\"shopBox\": [ 1, 3.5 ], \"boxSpawner\": { \"place\": [ 2, 3.5 ], \"containers\": [ [ 2, 4.5 ] ], \"boxTable\": \"default\" },",
            StringComparison.Ordinal));

        // The Replace above changes nothing when its shopBox text is not found. If the tiny
        // level's shopBox is edited, that text must be edited too, or step O has no box container
        // to name.
        var loaded = ContentLoader.Load(content.Directory);

        Assert.Equal(["A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K", "L", "M", "N", "O"], loaded.TutorialSteps);
    }
}
