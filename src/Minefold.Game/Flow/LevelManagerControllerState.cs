namespace Minefold.Game.Flow;

/// <summary>The level manager kind the running world chose.</summary>
public sealed class LevelManagerControllerState
{
    public LevelManagerBaseType BaseType;
}
