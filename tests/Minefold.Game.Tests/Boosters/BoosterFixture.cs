/*
 * Gives the booster tests a bare game world, a provider and a known price list, with no level to
 * load. Levels and prices are read through the provider's static methods, while the saves live in
 * the store. Building a second fixture over the same store therefore plays the part of a restart.
 */
using Minefold.Engine.Core;
using Minefold.Engine.Storage;
using Minefold.Game.Boosters;
using Minefold.Game.Data;
using Minefold.Game.Economy;

namespace Minefold.Game.Tests.Boosters;

/// <summary>A world with a booster provider over a small asset: one price-by-multiplier key and two table keys.</summary>
internal sealed class BoosterFixture
{
    public static readonly BoosterUnitType Box = new(UpgradeType.SecondLevelUnitSpawn, UnitType.Soldiers);
    public static readonly BoosterUnitType Extra = new(UpgradeType.ExtraUnitAbsorb, UnitType.Soldiers);
    public static readonly BoosterUnitType Empty = new(UpgradeType.ExtraUnitAbsorb, UnitType.Turrets);

    /// <summary>
    /// Pass a store to start from saves already in it; with null the fixture starts from an empty
    /// one. Game has to be set before the provider is created, because World reads through it.
    /// </summary>
    public BoosterFixture(MemoryStore? store = null)
    {
        Store = store ?? new MemoryStore();
        Game = GameDriver.Bare(store: Store);
        Provider = World.CreateObject("BoosterProvider").AddComponent<BoosterProvider>();
        Provider.Initialize(Asset());
    }

    public MemoryStore Store { get; }

    public GameDriver Game { get; }

    public World World => Game.World;

    public BoosterProvider Provider { get; }

    /// <summary>
    /// For Box this gives "IntDataValue Upgrade_SoldiersSecondLevelUnitSpawn".
    /// </summary>
    public static string StoreKey(BoosterUnitType key) => "IntDataValue " + BoosterProvider.GetSaveBoosterDataName(key);

    public void Buy(BoosterUnitType key)
    {
        // Exactly the current price is added, so a purchase made from an empty purse leaves it
        // empty again.
        ResourceHandler.AddResource(ResourceType.Money, BoosterProvider.GetCost(key), false);
        Provider.OnBoxClicked(key);
    }

    /// <summary>
    /// With the default multiplier Box costs 10, 15, 23, then 34 (10 × 1.5 to the power of the
    /// level, rounded up) and is worth 2 plus 0.5 a level. Extra takes the price of its next row
    /// and the value of the last row bought. Empty has no rows, so it stays at its start value of
    /// 4.
    /// </summary>
    public static BoostersData Asset(float multiplier = 1.5f) => new()
    {
        Data =
        [
            Entry(Box, new BoosterData
            {
                PaymentResourceType = ResourceType.Money, UpgradeDataType = UpgradeDataType.Multiplier, BoosterStartValue = 2,
                BoosterBaseUpgradeCost = 10, BoosterMultiplierCost = multiplier, BoosterMultiplierValue = 0.5f, BoosterMaxLevel = 3,
                UpgradeText = "Miner",
            }),
            Entry(Extra, new BoosterData
            {
                PaymentResourceType = ResourceType.Money, UpgradeDataType = UpgradeDataType.Custom, BoosterStartValue = 0,
                SingleUpgradeDatas =
                [
                    new SingleUpgradeData { Cost = 50, BoosterValue = 0.1f },
                    new SingleUpgradeData { Cost = 150, BoosterValue = 0.2f },
                    new SingleUpgradeData { Cost = 400, BoosterValue = 0.3f },
                ],
                UpgradeText = "Extra miner",
            }),
            Entry(Empty, new BoosterData
            {
                PaymentResourceType = ResourceType.Money, UpgradeDataType = UpgradeDataType.Custom, BoosterStartValue = 4,
                UpgradeText = "Nothing to buy",
            }),
        ],
    };

    private static BoosterDataDictionary Entry(BoosterUnitType key, BoosterData data) => new() { BoosterUnitType = key, BoosterData = data };
}
