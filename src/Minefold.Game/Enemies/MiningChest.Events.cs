using Minefold.Engine.Core;

namespace Minefold.Game.Enemies;

/// <summary>
/// The chest's class-wide events: the reward a player picks reaches the boxes (free miners and
/// dynamite), every unit (speed) and the tutorial without any of them holding a chest.
/// </summary>
public partial class MiningChest
{
    public static event Action<Transform>? OnActivateChestTutorial
    {
        add => Events.OnActivateChestTutorial += value;
        remove => Events.OnActivateChestTutorial -= value;
    }

    public static event Action? OnClickChestTutorial
    {
        add => Events.OnClickChestTutorial += value;
        remove => Events.OnClickChestTutorial -= value;
    }

    /// <summary>Free miners from a chest: how many.</summary>
    public static event Action<int>? OnAddMiner
    {
        add => Events.OnAddMiner += value;
        remove => Events.OnAddMiner -= value;
    }

    /// <summary>Free dynamite from a chest: how many.</summary>
    public static event Action<int>? OnAddDynamite
    {
        add => Events.OnAddDynamite += value;
        remove => Events.OnAddDynamite -= value;
    }

    /// <summary>A speed boost from a chest: multiplier and whole seconds.</summary>
    public static event Action<int, int>? OnAddSpeed
    {
        add => Events.OnAddSpeed += value;
        remove => Events.OnAddSpeed -= value;
    }

    internal static MiningChestEvents Events => World.RequireCurrent.State<MiningChestEvents>();

    internal static void RaiseActivateChestTutorial(Transform chest) => Events.OnActivateChestTutorial?.Invoke(chest);

    internal static void RaiseClickChestTutorial() => Events.OnClickChestTutorial?.Invoke();

    internal static void RaiseAddMiner(int count) => Events.OnAddMiner?.Invoke(count);

    internal static void RaiseAddDynamite(int count) => Events.OnAddDynamite?.Invoke(count);

    internal static void RaiseAddSpeed(int multiplier, int seconds) => Events.OnAddSpeed?.Invoke(multiplier, seconds);
}
