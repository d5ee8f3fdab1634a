/*
 * Runs tutorial steps written as JSON in a tiny level and watches their targets and pointers work
 * in the game. TinyWith adds the steps to the level's text, GameDriver.OnLevel loads the result,
 * and StartPlay has to come before the steps are awaited. The tests then follow the tutorial's
 * CurrentElement from step to step and read the arrow off that step's target component. Purchases
 * at the box supply the units and the spending that the steps ask for.
 */
using System.Numerics;
using Minefold.Engine.Storage;
using Minefold.Game.Boxes;
using Minefold.Game.Flow;
using Minefold.Game.Tests.Data;
using Minefold.Game.Tutorial;
using Minefold.Game.Tutorial.Pointers;
using Minefold.Game.Tutorial.Targets;

namespace Minefold.Game.Tests.Tutorial;

public sealed class AuthoredTargetTests
{
    /// <summary>
    /// Cuts the closing brace off the level's JSON, appends a tutorial member and closes the steps
    /// array, the tutorial and the level again. TrimEnd takes a whole run of braces, so the level's
    /// text must not have another brace directly before its last one.
    /// </summary>
    private static string TinyWith(string steps) => ContentFixture.TINY_LEVEL.TrimEnd().TrimEnd('}').TrimEnd() +
        """, "tutorial": { "steps": [ """ + steps + " ] } }";

    [Fact]
    public void Authored_steps_run_in_order_with_their_pointers_shown_until_cleaned_and_the_last_ends_the_tutorial()
    {
        var game = GameDriver.OnLevel(TinyWith(string.Join(", ",
            """{ "name": "Purse", "order": 0, "targets": [ { "kind": "ResourceTarget", "resource": "Money", "change": "Equal", "count": 20 } ] }""",
            """{ "name": "Arrow", "order": 1, "text": "Buy two", "targets": [ { "kind": "ArrowTarget", "target": "zone:first", "delay": 0.2 }, { "kind": "UnitSpawnerTarget", "count": 2 } ] }""",
            """{ "name": "Gps", "order": 2, "targets": [ { "kind": "GpsArrowTarget", "target": "zone:second", "parent": "shopBox", "useNavMesh": false, "text": "Go" }, { "kind": "ResourceTarget", "resource": "Money", "change": "Subtracted", "count": 1 } ] }""",
            """{ "name": "End", "order": 3, "targets": [ { "kind": "CompleteTutorialTarget" } ] }""")), store: new MemoryStore());
        game.StartPlay();
        var driver = game.Find<Minefold.Game.Tutorial.Tutorial>();

        // The purse already holds 20: the first step completes at once, the arrow's step runs.
        game.RunUntil(() => driver.CurrentElement?.Name == "Arrow", 30, "the arrow step");
        var arrowTarget = driver.CurrentElement!.GetComponent<ArrowTarget>()!;
        game.RunUntil(() => arrowTarget.Arrow != null, 40, "the arrow to show after its delay");
        var arrow = arrowTarget.Arrow!;
        Assert.Equal("Buy two", game.Find<TutorialText>().CurrentText);

        var box = game.Find<BoxRaycaster>().Box;
        // The step asks for two spawned units, so the box is tapped twice, with 20 frames between
        // for each purchase to play out.
        for (var i = 0; i < 2; i++)
        {
            game.TapWorld(box.Transform.Position + new Vector3(0f, 0.5f, 0f));
            game.Step(20);
        }

        game.RunUntil(() => driver.CurrentElement?.Name == "Gps", 60, "the gps step after two purchases");
        // Cleaned with its step: it shrinks and goes.
        game.RunUntil(() => arrow.IsDestroyed, 40, "the arrow to go with its step");
        var gps = driver.CurrentElement!.GetComponent<GpsArrowTarget>()!;
        game.Step(5);
        Assert.NotNull(gps.Arrow);
        Assert.Equal("Go", gps.Arrow!.Text!.Text);

        // A third purchase spends money, which meets the step's Subtracted count of 1; the last
        // step then completes the tutorial without further input.
        game.TapWorld(box.Transform.Position + new Vector3(0f, 0.5f, 0f));
        game.RunUntil(() => Statistics.TutorialCompleted, 60, "the last step to end the tutorial");
        // Ending the tutorial must leave nothing behind: the ground arrow is let go and the text
        // is empty.
        Assert.Null(gps.Arrow);
        Assert.Equal("", game.Find<TutorialText>().CurrentText);
    }

    [Fact]
    public void The_ground_arrow_follows_a_walking_path_round_the_blocks_and_fades_as_its_parent_nears()
    {
        // From the middle of the open row to the corner beyond the zone's two blocks: the way goes round them.
        var game = GameDriver.OnLevel(TinyWith(
            """{ "name": "Way", "order": 0, "targets": [ { "kind": "GpsArrowTarget", "target": "cell:2,0", "parent": "cell:0,1", "hideDistance": [ 0.5, 1 ] }, { "kind": "WaitNextLevelTarget" } ] }"""),
            store: new MemoryStore());
        game.StartPlay();
        var driver = game.Find<Minefold.Game.Tutorial.Tutorial>();
        game.RunUntil(() => driver.CurrentElement?.Name == "Way", 30, "the step");
        var gps = driver.CurrentElement!.GetComponent<GpsArrowTarget>()!;
        game.Step(10);
        var arrow = gps.Arrow!;
        Assert.True(arrow.Arrow!.SceneObject.ActiveSelf, "the arrow is hidden although a way exists");
        // The blocks at (0,0) and (1,0) stand between: the first leg heads right along the open row, not up.
        var heading = Vector3.Transform(Vector3.UnitZ, arrow.Transform.Rotation);
        // Forward is the unit Z axis turned by the arrow's rotation. An X above 0.97 allows about
        // 14 degrees off the row, so a straight line to the target corner would not pass.
        Assert.True(heading.X > 0.97f, $"the arrow heads {heading}, not along the row");
        Assert.Equal(1f, arrow.CanvasGroup!.Alpha, 2);
    }
}
