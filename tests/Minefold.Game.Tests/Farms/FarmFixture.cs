using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Game.Data;
using Minefold.Game.Mining;

namespace Minefold.Game.Tests.Farms;

/// <summary>
/// The real game booted headless (its scene provides the templates) with one farm standing at the
/// board's centre, on a level table a test chooses. Taps on its buttons go through the scripted pointer and the world canvas hit test.
/// </summary>
public sealed class FarmFixture
{
    public const string FARM_ID = "test.farm";

    public FarmFixture(MiningMachineData data, Engine.Storage.IKeyValueStore? store = null)
    {
        Game = new GameDriver(store: store);
        var world = Game.World;
        var root = MiningMachineTemplates.Farm.Instantiate(world, Vector3.Zero);
        Machine = root.GetComponentInChildren<MiningMachine>()!;
        Machine.Data = data;
        var id = root.AddComponent<UniqueID>();
        id.ID = FARM_ID;
        Machine.InitUniqueID(id);
        Game.Step();
        Machine.Init();
        // Let the panel's fade finish so its buttons take touches.
        Game.Step(30);
    }

    public GameDriver Game { get; }

    public MiningMachine Machine { get; }

    public MiningMachineUI UI => Machine.MiningMachineUI;

    public string SaveKey => Minefold.Game.Saving.SavableValuePrefix.INT_DATA_VALUE + Minefold.Game.Saving.SavePrefix.MANING_MACHINE + FARM_ID;

    public float Money => Game.Money;

    public void SetMoney(float value) => Game.Money = value;

    public void Tap(Minefold.Game.Services.Buttons.MyButton button)
    {
        var image = button.GetComponent<Engine.UI.Image>()!;
        Game.TapUi(image);
    }

    public static MiningMachineData Table(float miningTime, params (float Cost, float Value)[] levels)
    {
        var table = new Dictionary<float, FarmUpgrade>();
        for (var i = 0; i < levels.Length; i++) table[i] = new FarmUpgrade { UpgradeCost = levels[i].Cost, UpgradeValue = levels[i].Value };
        return new MiningMachineData { FarmUpgrade = table, ResourceType = ResourceType.Money, MiningTime = miningTime };
    }
}
