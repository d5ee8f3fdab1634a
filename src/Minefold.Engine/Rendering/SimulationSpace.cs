namespace Minefold.Engine.Rendering;

/// <summary>
/// Local particles move with their effect (a speed trail on a walking miner); world particles stay where
/// they were born (dust left behind by a falling block).
/// </summary>
public enum SimulationSpace
{
    Local,
    World,
}
