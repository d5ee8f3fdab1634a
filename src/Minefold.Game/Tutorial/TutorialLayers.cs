using Minefold.Game.Board;

namespace Minefold.Game.Tutorial;

/// <summary>The physics layers a tutorial file may name for a trigger target.</summary>
public static class TutorialLayers
{
    public const string Names = "unit, enemy, box, resource";

    public static int MaskOf(string name) => name switch
    {
        "unit" => GameLayers.UNIT_MASK,
        "enemy" => GameLayers.ENEMY_MASK,
        "box" => GameLayers.BOX_MASK,
        "resource" => GameLayers.RESOURCE_MASK,
        _ => 0,
    };
}
