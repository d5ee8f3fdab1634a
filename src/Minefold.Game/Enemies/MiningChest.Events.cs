using Minefold.Engine.Core;
using Minefold.Engine.Events;

namespace Minefold.Game.Enemies;

/// <summary>
/// The chest's class-wide events: the reward a player picks reaches the boxes (free miners and
/// dynamite), every unit (speed) and the tutorial without any of them holding a chest.
/// </summary>
public partial class MiningChest
{
    public static readonly WorldEvent<Transform> OnActivateChestTutorial = new(nameof(OnActivateChestTutorial));

    public static readonly WorldEvent OnClickChestTutorial = new(nameof(OnClickChestTutorial));

    /// <summary>Free miners from a chest: how many.</summary>
    public static readonly WorldEvent<int> OnAddMiner = new(nameof(OnAddMiner));

    /// <summary>Free dynamite from a chest: how many.</summary>
    public static readonly WorldEvent<int> OnAddDynamite = new(nameof(OnAddDynamite));

    /// <summary>A speed boost from a chest: multiplier and whole seconds.</summary>
    public static readonly WorldEvent<int, int> OnAddSpeed = new(nameof(OnAddSpeed));

    internal static void RaiseAddMiner(World world, int count) => world.Events.Raise(OnAddMiner, count);

    internal static void RaiseAddDynamite(World world, int count) => world.Events.Raise(OnAddDynamite, count);

    internal static void RaiseAddSpeed(World world, int multiplier, int seconds) => world.Events.Raise(OnAddSpeed, multiplier, seconds);
}
