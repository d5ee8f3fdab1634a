using System.Numerics;
using Minefold.Engine.UI;
using Minefold.Game.Board;
using Minefold.Game.Data;
using Minefold.Game.Enemies;

namespace Minefold.Game.Tests.Chests;

/// <summary>Puts a chest in front of the camera as a chest block's death does, and opens it by taps.</summary>
internal static class ChestBench
{
    public static readonly Vector3 ChestPoint = BoardSlab.Centre + new Vector3(1.2f, 0f, -1f);

    public static MiningChestData ChestData(params ChestReward[] rewards) =>
        new() { ChestRewards = rewards, ParticleType = ParticleType.ChestOpen, DurationRotate = 0.5f };

    public static ChestReward Reward(ChestRewardType type, int value, float probability = 1f, int duration = 0) =>
        new()
        {
            ChestRewardType = type,
            NameReward = type.ToString(),
            RewardValue = value,
            RewardDuration = duration,
            Probability = probability,
            Sprite = "Icon." + type,
        };

    /// <summary>A chest block's chest, shown (its saved flag read first) under a holder of its own.</summary>
    public static MiningChest Show(GameDriver game, MiningChestData data, string id = "level1.chest")
    {
        if (game.TryFind<RewardRaycaster>() == null) game.World.CreateObject("RewardInput").AddComponent<RewardRaycaster>();
        var holder = game.World.CreateObject("ChestBlock");
        holder.Transform.Position = ChestPoint;
        var uniqueId = holder.AddComponent<UniqueID>();
        uniqueId.ID = id;
        var chest = MiningChestTemplates.Attach(holder, data);
        game.Step(Math.Max(1, Mining.MiningFixture.START_FRAMES - game.Frame));
        chest.InitUniqueID(uniqueId);
        chest.LoadData();
        chest.Unlock(false);
        game.Step();
        return chest;
    }

    public static void TapChest(GameDriver game) => game.TapWorld(ChestPoint + new Vector3(0f, 0.4f, 0f));

    /// <summary>Taps the chest and waits for its panel to be fully in.</summary>
    public static MiningChestUI Open(GameDriver game, MiningChest chest)
    {
        TapChest(game);
        var ui = chest.MiningChestUI!;
        game.RunUntil(() => ui.CanvasGroup!.Alpha >= 1f, 120, "the reward panel to fade in");
        return ui;
    }

    public static List<RewardButton> Offered(MiningChestUI ui) =>
        ui.RewardButtons.Where(b => b.SceneObject.ActiveInHierarchy).ToList();

    public static void Choose(GameDriver game, RewardButton button)
    {
        game.TapUi(button.Image!);
        game.Step(12);
    }
}
