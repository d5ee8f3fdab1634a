/*
 * Tests reward chests from the first tap to the saved flag: opening, the rewards offered, the
 * single payment, and what remains of a received chest in a later run. ChestBench builds and shows
 * a chest, Open taps it and waits for the panel, and Choose taps a reward and steps while the
 * choice takes effect. Results are read from the money, from the world events the chest raises,
 * and from the store. Tests that need a chest in another state attach one by hand instead of
 * calling Show.
 */
using Minefold.Engine.Randomness;
using Minefold.Engine.Storage;
using Minefold.Game.Data;
using Minefold.Game.Enemies;
using Minefold.Game.Saving;
using Minefold.Game.Tests.Boxes;
using Minefold.Game.Tests.Mining;
using static Minefold.Game.Tests.Chests.ChestBench;

namespace Minefold.Game.Tests.Chests;

public sealed class ChestTests
{
    [Fact]
    public void A_tap_opens_the_lid_then_the_panel_offers_the_sure_rewards_and_the_chosen_gold_pays_once()
    {
        var f = new MiningFixture();
        // Reward defaults to a probability of 1, so both rewards are sure to be offered.
        var chest = Show(f.Game, ChestData(Reward(ChestRewardType.Gold, 50), Reward(ChestRewardType.Dynamite, 1)));
        var received = 0;
        chest.OnRewardReceived.Listen(() => received++);
        var clicks = 0;
        f.Game.World.Events.Listen(MiningChest.OnClickChestTutorial, () => clicks++);

        var ui = Open(f.Game, chest);
        // The lid turns to -90 degrees about X, which Wrap360 turns into 270.
        Assert.Equal(270f, Engine.Core.MathUtil.Wrap360(chest.TopChest!.LocalEulerAngles.X), 1);
        Assert.Equal(1, clicks);
        var offered = Offered(ui);
        Assert.Equal(["Gold", "Dynamite"], offered.Select(b => b.TypeText!.Text));
        Assert.Equal("+50", offered[0].AmountText!.Text);

        // Taken with the panel already open, so only the choice itself can change it.
        var before = MiningFixture.Money;
        var dynamite = 0;
        f.Game.World.Events.Listen(MiningChest.OnAddDynamite, _ => dynamite++);
        f.Game.TapUi(offered[0].Image!);
        // The second tap comes before the panel has had its frames to close; paying twice would
        // give 100 instead of 50.
        f.Game.TapUi(offered[0].Image!);
        // It is enough that one of the three fails: the other button is hidden, is not
        // interactable, or the panel is closed.
        Assert.False(offered[1].SceneObject.ActiveInHierarchy && offered[1].IsInteractable && ui.IsShown);
        f.Game.Step(12);

        Assert.Equal(before + 50f, MiningFixture.Money);
        Assert.Equal(0, dynamite);
        Assert.Equal(1, received);
        Assert.True(chest.IsDestroyed || chest.SceneObject.IsDestroyed);
        // This flag, keyed by the chest's unique ID, is what a later run finds to know the reward
        // was taken.
        Assert.Equal(1, f.Game.Store.GetInt(SavableValuePrefix.BOOL_DATA_VALUE + SavePrefix.CHEST + "level1.chest", 0));
    }

    /// <summary>
    /// Each row ends with the exact log line expected. Only the speed event carries a duration, so
    /// the other rows leave it at 0.
    /// </summary>
    public static TheoryData<ChestRewardType, int, int, string> Events => new()
    {
        { ChestRewardType.SpeedBooster, 2, 30, "speed 2 30" },
        { ChestRewardType.Dynamite, 2, 0, "dynamite 2" },
        { ChestRewardType.Miner, 3, 0, "miner 3" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void The_chosen_reward_raises_its_class_wide_event_once(ChestRewardType type, int value, int duration, string expected)
    {
        var f = new MiningFixture();
        var chest = Show(f.Game, ChestData(Reward(type, value, 1f, duration)));
        var log = new List<string>();
        // All three listeners write to one list, so a wrong event or a repeated one breaks the
        // comparison with a single entry.
        f.Game.World.Events.Listen(MiningChest.OnAddSpeed, (m, s) => log.Add($"speed {m} {s}"));
        f.Game.World.Events.Listen(MiningChest.OnAddDynamite, n => log.Add($"dynamite {n}"));
        f.Game.World.Events.Listen(MiningChest.OnAddMiner, n => log.Add($"miner {n}"));

        var ui = Open(f.Game, chest);
        Choose(f.Game, Offered(ui)[0]);

        Assert.Equal([expected], log);
    }

    [Fact]
    public void Three_free_miners_with_one_free_cell_spawn_one_and_show_the_out_of_space_notice()
    {
        // Two cells with one taken leave room for one of the three miners, so the count ends at 1
        // + 1 = 2.
        var shop = new ShopFixture(cellCount: 2);
        shop.Place(0);
        Assert.Equal(1, shop.UnitsInCells);
        var chest = Show(shop.Game, ChestData(Reward(ChestRewardType.Miner, 3)));

        var ui = Open(shop.Game, chest);
        Choose(shop.Game, Offered(ui)[0]);
        shop.Game.Step(60);

        Assert.Equal(2, shop.UnitsInCells);
        Assert.True(shop.IsOutOfSpaceShown);
    }

    [Fact]
    public void A_chest_received_in_an_earlier_run_comes_back_only_to_free_its_cells()
    {
        var store = new MemoryStore();
        var first = new MiningFixture(store);
        var ui = Open(first.Game, Show(first.Game, ChestData(Reward(ChestRewardType.Gold, 5))));
        Choose(first.Game, Offered(ui)[0]);

        // A second game on the same store stands for the next run; its money is read afresh so the
        // first run's gold is not taken for a new payment.
        var again = new MiningFixture(store);
        var money = MiningFixture.Money;
        var received = 0;
        var shown = 0;
        again.Game.World.Events.Listen(MiningChest.OnActivateChestTutorial, _ => shown++);
        // Show would unlock the chest, while here Init alone must decide from the saved flag
        // whether it appears.
        var holder = again.Game.World.CreateObject("ChestBlock");
        var id = holder.AddComponent<UniqueID>();
        id.ID = "level1.chest";
        var chest = MiningChestTemplates.Attach(holder, ChestData(Reward(ChestRewardType.Gold, 5)));
        again.Game.Step();
        chest.InitUniqueID(id);
        // The listener has to be attached before Init, which reports the received reward during
        // the call, with no frame in between.
        chest.OnRewardReceived.Listen(() => received++);
        chest.Init();

        Assert.Equal(1, received);
        Assert.Equal(0, shown);
        Assert.False(chest.ModelTransform!.SceneObject.ActiveSelf);
        // The model is hidden at once, but the object itself is destroyed only some frames later.
        again.Game.Step(12);
        Assert.True(chest.SceneObject.IsDestroyed);
        Assert.Equal(money, MiningFixture.Money);

        chest.DeleteData();
        Assert.False(store.HasKey(SavableValuePrefix.BOOL_DATA_VALUE + SavePrefix.CHEST + "level1.chest"));
    }

    [Fact]
    public void A_hidden_chest_ignores_taps_and_an_open_one_ignores_a_second_tap()
    {
        var f = new MiningFixture();
        var holder = f.Game.World.CreateObject("ChestBlock");
        holder.Transform.Position = ChestPoint;
        var chest = MiningChestTemplates.Attach(holder, ChestData(Reward(ChestRewardType.Gold, 5)));
        f.Game.Step();
        // The chest has not been unlocked yet, so this tap must do nothing, even after a second's
        // worth of frames.
        TapChest(f.Game);
        f.Game.Step(60);
        Assert.False(chest.IsOpened);

        chest.Unlock(false);
        TapChest(f.Game);
        TapChest(f.Game);
        Assert.True(chest.IsOpened);
        // One opening burst proves that the second tap did not open the chest again.
        Assert.Single(f.Game.FindAll<Minefold.Game.Pool.PooledParticle>(), p => p.SceneObject.Name == Minefold.Game.Effects.EffectTemplates.CHEST_OPEN);
    }

    [Fact]
    public void One_tap_through_a_coin_in_front_of_a_chest_collects_the_coin_and_opens_the_chest()
    {
        var f = new MiningFixture();
        var chest = Show(f.Game, ChestData(Reward(ChestRewardType.Gold, 5)));
        var camera = f.Game.World.FindFirst<Engine.Rendering.Camera>()!;
        // Halfway between the camera and the chest, on the tap's line.
        var target = ChestPoint + new System.Numerics.Vector3(0f, 0.4f, 0f);
        // The coin's origin is lowered by COIN_HEIGHT so that the point this far above it, and not
        // its base, lies on the line of the tap.
        var coin = f.DropCoin(12f, System.Numerics.Vector3.Lerp(camera.Transform.Position, target, 0.5f) - new System.Numerics.Vector3(0f, Minefold.Game.Mining.MiningTemplates.COIN_HEIGHT, 0f));
        // Kinematic, the coin hangs where it was put instead of falling off the line, and its
        // collider is switched on so the tap can hit it.
        coin.SetKinematic(true);
        coin.ItemCollider!.Enabled = true;
        f.Game.Step();
        var before = MiningFixture.Money;

        f.Game.TapWorld(target);

        // Only the coin's 12 is added: the chest is open, but its gold is paid when a reward is
        // chosen.
        Assert.Equal(before + 12f, MiningFixture.Money);
        Assert.True(chest.IsOpened);
    }

    [Fact]
    public void Each_reward_is_offered_when_its_chance_is_at_least_its_own_uniform_draw()
    {
        var f = new MiningFixture();
        var rewards = new[]
        {
            Reward(ChestRewardType.Gold, 1, 1f), Reward(ChestRewardType.Miner, 1, 0.5f),
            Reward(ChestRewardType.Dynamite, 1, 0.25f), Reward(ChestRewardType.SpeedBooster, 1, 0f),
        };
        var ui = Show(f.Game, ChestData(rewards)).MiningChestUI!;
        var counts = new int[rewards.Length];
        for (var seed = 1; seed <= 400; seed++)
        {
            f.Game.World.Random.Reseed(seed);
            ui.InitRewards(rewards);
            // A second source with the same seed repeats the panel's draws. This holds only while
            // the panel takes exactly one draw per reward, in list order; an extra or skipped draw
            // would put the two out of step.
            var draws = new RandomSource(seed);
            for (var i = 0; i < rewards.Length; i++)
            {
                var isOffered = ui.RewardElements[i].SceneObject.ActiveSelf;
                Assert.Equal(rewards[i].Probability >= draws.Value, isOffered);
                if (isOffered) counts[i]++;
            }
        }

        Assert.Equal(400, counts[0]);
        // Over 400 seeds a chance of 0.5 should give about 200 offers and 0.25 about 100, each
        // with 40 either way. The seeds are fixed, so the counts are the same on each run.
        Assert.InRange(counts[1], 160, 240);
        Assert.InRange(counts[2], 60, 140);
        // A chance of 0 would be met only by a draw of exactly 0, which none of these seeds gives.
        Assert.Equal(0, counts[3]);
    }
}
