using System.Diagnostics;
using System.Globalization;
using Minefold.Engine.Core;
using Minefold.Engine.UI;
using Minefold.Game.Data;
using Minefold.Game.Flow.Windows;

namespace Minefold.Game.Flow;

/// <summary>
/// While a level is built, one free copy (a few of the effects and units that often overlap) of every
/// unit, unit model, effect, coin and box the level can ask the pool for, so play never builds a first
/// copy in the middle of a frame. Copies left free by the level before are counted, so a rebuilt level
/// makes none.
/// </summary>
public static class LevelPrewarm
{
    /// <summary>Effects that play several at once (coins landing, blocks falling side by side).</summary>
    public const int EFFECT_COPIES = 5;

    /// <summary>The dust of a miner's hit: every miner at work plays one about twice a second.</summary>
    public const int HIT_EFFECT_COPIES = 10;

    /// <summary>The trail of a flying unit and the flash of a merge: the bot and a quick player send several off at once.</summary>
    public const int MOVE_EFFECT_COPIES = 8;

    /// <summary>Units of a kind handed out close together: a chest's free miners, a merge's extra miner, the box.</summary>
    public const int UNIT_COPIES = 6;

    /// <summary>Models of one kind and level on the board at once, besides the ones already standing there.</summary>
    public const int MODEL_COPIES = 3;

    /// <summary>Tweens free beyond those running when the board stands: a zone opening alone starts dozens.</summary>
    public const int FREE_TWEENS = 128;

    /// <summary>Routines free beyond those running when the board stands: every effect counts down its return to the pool in one.</summary>
    public const int FREE_ROUTINES = 64;

    /// <summary>Coins lying on the board at once, waiting for a tap or a miner.</summary>
    public const int COIN_COPIES = 6;

    /// <summary>Keys a level adds to the save as it is played (units in cells, blocks' health, farms, chests), with room to spare.</summary>
    public const int STORE_ROOM = 512;

    public static void Run(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetService<GameContent>() is not { } content || PrefabProvider.Instance is not { IsReady: true }) return;
        var clock = Stopwatch.StartNew();
        var made = 0;
        var prefabs = content.PrefabData;
        foreach (var (type, _) in prefabs.ParticlePrefabs)
        {
            var copies = type switch
            {
                ParticleType.Mining or ParticleType.MiningDiamond or ParticleType.DrillMining => HIT_EFFECT_COPIES,
                ParticleType.MoveUnit or ParticleType.UnitUpgrade => MOVE_EFFECT_COPIES,
                _ => EFFECT_COPIES,
            };
            made += Pool.Pool.EnsureFree(PrefabProvider.GetParticlePrefab(type), copies);
        }

        foreach (var (type, _) in prefabs.UnitPrefabs) made += Pool.Pool.EnsureFree(PrefabProvider.GetUnitPrefab(type), UNIT_COPIES);
        foreach (var unit in content.Units)
        {
            foreach (var level in unit.UnitDatas) made += Pool.Pool.EnsureFree(PrefabProvider.GetTemplate(level.Model), MODEL_COPIES);
        }

        foreach (var element in prefabs.ResourceElements) made += Pool.Pool.EnsureFree(PrefabProvider.GetResourceTemplate(element.Type), COIN_COPIES);
        if (!string.IsNullOrEmpty(prefabs.BoxPrefab)) made += Pool.Pool.EnsureFree(PrefabProvider.GetBoxPrefab(), 1);
        if (made > 0) world.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Prewarmed {made} pooled copies in {clock.Elapsed.TotalMilliseconds:F0} ms."));
    }

    /// <summary>
    /// Once the level's board stands (its blocks, farms and chests with their panels): the fade record of
    /// every canvas group, room in the save for the keys play adds, and free tweens and routines.
    /// </summary>
    public static void AfterBuild(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        PrewarmFades(world);
        PrewarmRewardTexts(world);
        Pool.Pool.ReserveRoom();
        world.Store.Reserve(STORE_ROOM);
        world.Tweens.Reserve(FREE_TWEENS);
        world.Routines.Reserve(FREE_ROUTINES);
    }

    /// <summary>The texts a chest's offers show ("+50", "x2", "30s"), kept from now on.</summary>
    private static void PrewarmRewardTexts(World world)
    {
        if (world.GetService<GameContent>()?.Chests is not { } chests) return;
        foreach (var (_, chest) in chests)
        {
            for (var i = 0; i < chest.ChestRewards.Count; i++) _ = Enemies.RewardButton.AmountOf(chest.ChestRewards[i]);
        }
    }

    /// <summary>
    /// The fade record of every canvas group there is now (the level's panels, the pooled copies' labels):
    /// a panel that first fades in play then finds its accessors made.
    /// </summary>
    private static void PrewarmFades(World world)
    {
        var groups = new List<CanvasGroup>(256);
        world.FindAll(groups, includeInactive: true);
        for (var i = 0; i < groups.Count; i++) CanvasGroupFade.Of(groups[i]);
    }
}
