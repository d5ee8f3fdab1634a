using System.Numerics;
using Minefold.Engine.Storage;
using Minefold.Game.Boxes;
using Minefold.Game.Flow;
using Minefold.Game.Tutorial.Pointers;

namespace Minefold.Game.Tests.Tutorial;

/// <summary>
/// The target kinds no shipped lesson uses, authored into a small level and finished by play through
/// the scripted pointer: a hand that stops when its miner or its crate goes, a wait for a shut zone to
/// open by power, and a wait for a miner to walk into a cell.
/// </summary>
public sealed class PlayedTargetTests
{
    // A shut zone under a cloud that opens once the miners on the board reach a power of 2, and a spawner
    // beside the board with one shelf place.
    private const string LEVEL = """
        {
          "map": [
            "aa..",
            "....",
            "CC..",
            "-dD-"
          ],
          "zones": [
            { "id": "first", "key": "a", "enemy": "dirt", "rewardValue": 5 },
            { "id": "shut", "key": "c", "enemy": "stone", "rewardValue": 5, "powerToUnlock": 2 },
            { "id": "exit", "key": "d", "enemy": "door", "rewardValue": 25, "dependencies": [ "first", "shut" ], "spawnEnemyPermanently": true }
          ],
          "door": "exit",
          "shopBox": [ 1.5, 4.5 ],
          "boxSpawner": { "place": [ -1.5, 1 ], "containers": [ [ -1.5, 2.2 ] ], "boxTable": "default" },
          "camera": { "isMoveAxisZ": false },
          "tutorial": { "steps": [
            { "name": "Buy", "order": 0, "targets": [ { "kind": "UnitSpawnerTarget", "count": 1 } ] },
            { "name": "Point", "order": 1, "targets": [
              { "kind": "TapTarget", "getTarget": "FirstUnit" }, { "kind": "UnitTapTarget" }, { "kind": "WaitBaseUnlockTarget", "zone": "shut" } ] },
            { "name": "Crate", "order": 2, "targets": [ { "kind": "BoxSpawnerTarget", "count": 1 } ] },
            { "name": "Open", "order": 3, "targets": [
              { "kind": "TapTarget", "target": "boxContainer:0" }, { "kind": "BoxTapTarget", "target": "boxContainer:0" },
              { "kind": "TriggerTarget", "target": "cell:3,2", "layers": [ "unit" ] } ] },
            { "name": "End", "order": 4, "targets": [ { "kind": "CompleteTutorialTarget" } ] }
          ] }
        }
        """;

    [Fact]
    public void Unit_tap_base_unlock_box_tap_and_trigger_targets_finish_by_play()
    {
        var store = new MemoryStore();
        store.SetFloat("FloatDataValue Money", 1000f);
        var game = GameDriver.OnLevel(LEVEL, store);
        game.StartPlay();
        var driver = game.Find<Minefold.Game.Tutorial.Tutorial>();
        var hand = HandUI.Instance!;
        var box = game.Find<BoxRaycaster>().Box;
        var spawner = game.Find<BoxSpawner>();
        string? Step() => driver.CurrentElement?.Name;

        game.RunUntil(() => Step() == "Buy", 60, "the first step");
        var first = Buy(game, box);
        game.RunUntil(() => Step() == "Point" && hand.Gesture == HandGesture.Tap, 120, "the hand at the miner");

        // The miner goes into the spawner's bin: the hand that pointed at it stops, while the step waits on.
        game.Drag(game.ToScreen(first.Transform.Position + new Vector3(0f, 0.5f, 0f)), game.ToScreen(spawner.Transform.Position + new Vector3(0f, 0.4f, 0f)));
        game.RunUntil(() => hand.Gesture == HandGesture.None, 60, "the hand to stop when its miner left play");
        Assert.Equal("Point", Step());

        // Two miners bring the board to the power that opens the shut zone, and that ends the wait.
        Buy(game, box);
        game.Step(20);
        Assert.Equal("Point", Step());
        Buy(game, box);
        game.RunUntil(() => Step() == "Crate", 60, "the shut zone's opening to end the step");
        Assert.True(game.Zone("shut").IsUnlocked);

        // A player takes in the new step before tapping.
        game.Step(30);
        game.TapWorld(spawner.Transform.Position + new Vector3(0f, 0.4f, 0f));
        game.RunUntil(() => Step() == "Open" && hand.Gesture == HandGesture.Tap, 120, "the hand at the crate");

        // The crate is opened: its hand stops; the step still waits for a miner in the near corner.
        var crate = spawner.BoxContainers[0].CurrentBox!;
        game.TapWorld(crate.Transform.Position + new Vector3(0f, 0.5f, 0f));
        game.RunUntil(() => hand.Gesture == HandGesture.None, 60, "the hand to stop when its crate was opened");
        game.Step(30);
        Assert.Equal("Open", Step());

        var corner = game.Cell(3, 2);
        Assert.Null(corner.CurrentUnit);
        var miner = game.Grid.UnitsInCells[0];
        game.Drag(game.ToScreen(miner.Transform.Position + new Vector3(0f, 0.5f, 0f)), game.ToScreen(corner.UnitStandPoint.Position));
        game.RunUntil(() => Statistics.TutorialCompleted, 120, "the miner entering the corner to finish the lesson");
        Assert.Same(miner, corner.CurrentUnit);
    }

    private static Minefold.Game.Units.Unit Buy(GameDriver game, Box box)
    {
        var before = new HashSet<Minefold.Game.Units.Unit>(game.Grid.UnitsInCells);
        game.TapWorld(box.Transform.Position + new Vector3(0f, 0.5f, 0f));
        game.RunUntil(() => game.Grid.UnitsInCells.Count > before.Count, 60, "the bought miner to stand in a cell");
        return game.Grid.UnitsInCells.First(unit => !before.Contains(unit));
    }
}
