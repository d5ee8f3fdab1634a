/*
 * Sets a target's flag and callback so that its transform, or a tap's second one, is looked up
 * when the callback runs rather than at binding. The finder itself is checked at once: one that
 * does not suit the slot throws here.
 */
using Minefold.Game.Board;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>Binds a target's "who fills in my place" to the finder its file names.</summary>
public static class Finders
{
    public static void Bind(TargetBase target, TargetFinder finder, BattleGrid board, MergeUnitTarget? merge)
    {
        target.GetTarget = true;
        // MergeFirstTarget needs a non-null merge. It leaves the target as it was when no equal
        // pair is found, whereas the board finders set null when they find nothing.
        target.GetTargetEvent = finder switch
        {
            TargetFinder.MergeFirstTarget => merge!.GetFirstTarget,
            TargetFinder.FirstUnit => t => t.SetTarget(board.GetFirstUnit()?.Transform),
            TargetFinder.MostPowerfulUnit => t => t.SetTarget(board.UnitsInCells.Count > 0 ? board.GetMostPowerfulUnit().Transform : null),
            TargetFinder.CellNearEnemy => t => t.SetTarget(board.GetNearCellEnemy()?.Transform),
            _ => throw new ArgumentOutOfRangeException(nameof(finder), finder, "This finder fills in a destination only"),
        };
    }

    public static void BindTwo(TapTarget tap, TargetFinder finder, BattleGrid board, MergeUnitTarget? merge)
    {
        tap.GetTwoTarget = true;
        tap.GetTwoTargetEvent = finder switch
        {
            TargetFinder.MergeTwoTarget => merge!.GetTwoTarget,
            TargetFinder.FirstUnit => t => t.SetTwoTarget(board.GetFirstUnit()?.Transform),
            TargetFinder.MostPowerfulUnit => t => t.SetTwoTarget(board.UnitsInCells.Count > 0 ? board.GetMostPowerfulUnit().Transform : null),
            TargetFinder.CellNearEnemy => t => t.SetTwoTarget(board.GetNearCellEnemy()?.Transform),
            _ => throw new ArgumentOutOfRangeException(nameof(finder), finder, "This finder fills in a target only"),
        };
    }
}
