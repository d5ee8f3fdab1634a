/*
 * Plays a bought miner through the whole game, not a bare unit field: the test buys it with a tap
 * on the shop box, then raises the chest and door events on the game's world and reads how the
 * unit reacts.
 */
using System.Numerics;
using Minefold.Game.Board;
using Minefold.Game.Boxes;
using Minefold.Game.Enemies;
using Minefold.Game.Flow;
using Minefold.Game.Flow.Windows;
using Minefold.Game.Units;

namespace Minefold.Game.Tests.Units;

public class UnitInGameTests
{
    [Fact]
    public void A_miner_bought_in_the_game_hears_the_chest_speed_booster_and_cheers_when_the_level_is_won()
    {
        var game = new GameDriver();
        game.TapToPlay();
        game.Step(45);
        var grid = game.Find<BattleGrid>();
        var box = game.Find<Box>();
        game.TapWorld(box.Transform.Position + new Vector3(0f, 0.5f, 0f));
        game.RunUntil(() => grid.UnitsInCells.Count == 1, 60, "the bought miner to stand in a cell");
        var unit = grid.UnitsInCells[0];
        var power = unit.Power;

        // The boost reaches the unit inside this call, so its power is tripled before any step;
        // after 121 steps it has run out and the starting power is back.
        MiningChest.RaiseAddSpeed(game.World, 3, 2);
        Assert.Equal(power * 3, unit.Power);
        game.Step(121);
        Assert.Equal(power, unit.Power);

        EnemyWinLevelDoor.RaiseDoorDestroyed(game.World);
        Assert.True(unit.CurrentModel!.Animator!.EngineAnimator!.GetBool(UnitAnimator.WIN));
        Assert.False(unit.IsAttacking);
    }
}
