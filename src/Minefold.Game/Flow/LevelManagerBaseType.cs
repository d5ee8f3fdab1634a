namespace Minefold.Game.Flow;

/// <summary>Which kind of level manager the game scene runs: levels as templates, or levels as scenes.</summary>
public enum LevelManagerBaseType
{
    Prefabs = 0,
    Scenes = 1,
}
