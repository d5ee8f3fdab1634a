using Minefold.Engine.Core;

namespace Minefold.Game.Enemies;

/// <summary>The listeners of the chests' class-wide reward events in one world.</summary>
internal sealed class MiningChestEvents
{
    public Action<Transform>? OnActivateChestTutorial;
    public Action? OnClickChestTutorial;
    public Action<int>? OnAddMiner;
    public Action<int>? OnAddDynamite;
    public Action<int, int>? OnAddSpeed;
}
