using Minefold.Engine.Core;

namespace Minefold.Game.Mining;

/// <summary>The farms' class-wide events, kept in the running world so two games never hear each other.</summary>
internal sealed class MiningMachineEvents
{
    public Action<Transform>? OnActivateFarmTutorial;

    public Action? OnUnlockFarmTutorial;
}
