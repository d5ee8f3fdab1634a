using Minefold.Engine.Core;
using Minefold.Game.Board;
using Minefold.Game.Boxes;
using Minefold.Game.Enemies;
using Minefold.Game.Flow;
using Minefold.Game.Input;

namespace Minefold.Game.Tutorial;

/// <summary>
/// Where a tutorial piece finds the game it steers: the level it was built into, or the standing level
/// when it lives outside one.
/// </summary>
public static class TutorialScene
{
    public static Level? LevelOf(Component component)
    {
        var level = component.GetComponentInParent<Level>();
        if (level != null) return level;
        var found = component.World.FindFirst<Level>();
        return found;
    }

    public static BattleGrid? BattleGridOf(Component component) => LevelOf(component)?.BattleGrid;

    public static UnitRaycaster? UnitRaycasterOf(Component component) =>
        LevelOf(component)?.SceneObject.GetComponentInChildren<UnitRaycaster>(includeInactive: true);

    public static BoxRaycaster? BoxRaycasterOf(Component component) =>
        LevelOf(component)?.SceneObject.GetComponentInChildren<BoxRaycaster>(includeInactive: true);

    public static RewardRaycaster? RewardRaycasterOf(Component component) =>
        component.World.FindFirst<RewardRaycaster>(includeInactive: true);
}
