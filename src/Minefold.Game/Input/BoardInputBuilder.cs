using Minefold.Engine.Core;
using Minefold.Game.Board;
using Minefold.Game.Data;

namespace Minefold.Game.Input;

/// <summary>
/// The drag controller and the grid mover of one level's board, made together because one needs the
/// other: the shop and the chests fly their units through the same mover the drag uses.
/// </summary>
public static class BoardInputBuilder
{
    public const string OBJECT_NAME = "UnitInput";

    public static (UnitRaycaster Raycaster, UnitGridMover Mover) Build(Transform levelRoot, BattleGrid battleGrid, GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(levelRoot);
        ArgumentNullException.ThrowIfNull(battleGrid);
        ArgumentNullException.ThrowIfNull(gameData);
        var mover = battleGrid.SceneObject.GetComponent<UnitGridMover>() ?? battleGrid.SceneObject.AddComponent<UnitGridMover>();
        mover.BattleGrid = battleGrid;

        var obj = levelRoot.SceneObject.CreateChild(OBJECT_NAME);
        var raycaster = obj.AddComponent<UnitRaycaster>();
        raycaster.Layers = GameLayers.UNIT_MASK;
        // The spawner's delete field has a layer of its own, switched off when deleting is not allowed.
        raycaster.BoxSpawnerLayer = Boxes.BoxSpawner.DELETE_FIELD_MASK;
        raycaster.GameData = gameData;
        raycaster.BattleGrid = battleGrid;
        raycaster.UnitGridMover = mover;
        return (raycaster, mover);
    }
}
