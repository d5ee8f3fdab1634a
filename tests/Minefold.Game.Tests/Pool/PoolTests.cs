/*
 * Exercises the object pool through its static calls while a game driven frame by frame runs
 * around it. The tests build small templates with Coin, take copies with Get, give them back with
 * Release or ReleaseAll, and read FreeCount and UsedCount to see where the copies went. Copies are
 * filed under the template's Id, so a test keeps its Template object to ask about them later.
 * Tests that need to steer prewarming first swap the world's own pool for a fresh one and set it
 * up before the first step.
 */
using Minefold.Engine.Events;
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Game.Pool;
using GamePool = Minefold.Game.Pool.Pool;

namespace Minefold.Game.Tests.Pool;

public class PoolTests
{
    /// <summary>A pooled copy that can release other copies when it is released itself.</summary>
    public sealed class Chained : Behaviour
    {
        public int Releases;
        /// <summary>
        /// Null ends a chain of releases; otherwise the named item is released from inside this
        /// copy's own release handler.
        /// </summary>
        public PoolItem? AlsoRelease;

        protected override void OnCreate()
        {
            // The PoolItem is fetched without a null check, so it has to be on the object before
            // this component is created.
            Listen(GetComponent<PoolItem>()!.OnRelease, () =>
            {
                Releases++;
                AlsoRelease?.Release(true);
            }, Lifetime.UntilDestroyed);
        }
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no test sees copies left by
    /// another.
    /// </summary>
    private readonly GameDriver _game = new();

    /// <summary>
    /// A pool object of the scene's own, as a scene that brings one has it. The level's start already made
    /// the world's pool for its prewarmed copies; that one goes first, or the new one would be a duplicate.
    /// </summary>
    private GamePool NewScenePool()
    {
        GamePool.Instance.SceneObject.DestroyImmediate();
        return _game.World.CreateObject("Pool").AddComponent<GamePool>();
    }

    private static Template Coin(string name = "Coin") => new(name, world =>
    {
        var obj = world.CreateObject(name);
        // Goes on before Chained, which looks it up when it is created.
        obj.AddComponent<PoolItem>();
        obj.AddComponent<Chained>();
        return obj;
    });

    [Fact]
    public void The_level_start_leaves_a_free_copy_of_every_effect_unit_and_model_play_can_ask_for()
    {
        var content = _game.World.GetService<Minefold.Game.Data.GameContent>()!;
        var templates = new List<Template>();
        foreach (var (type, _) in content.PrefabData.ParticlePrefabs) templates.Add(Minefold.Game.Data.PrefabProvider.GetParticlePrefab(type));
        foreach (var (type, _) in content.PrefabData.UnitPrefabs) templates.Add(Minefold.Game.Data.PrefabProvider.GetUnitPrefab(type));
        foreach (var unit in content.Units)
        {
            // Each level of a unit names its own model, so a unit adds as many templates as it has
            // levels.
            foreach (var level in unit.UnitDatas) templates.Add(Minefold.Game.Data.PrefabProvider.GetTemplate(level.Model));
        }

        templates.Add(Minefold.Game.Data.PrefabProvider.GetBoxPrefab());
        // The list may name a template twice; that does no harm, as the check is a lower bound on
        // free copies and takes none out.
        Assert.All(templates, template => Assert.True(GamePool.FreeCount(template.Id) >= 1, $"{template.Name} has no free copy"));
    }

    [Fact]
    public void Copies_come_from_the_queue_where_they_are_asked_for()
    {
        var coin = Coin();
        // With no parent given, the copy is expected under the container of its template.
        var first = GamePool.Get<Chained>(coin, new Vector3(1, 0, 2), null);
        var container = GamePool.GetContainer(coin.Id);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Same(container, first.Transform.Parent);
        Assert.Equal("Coin", first.Name);
        Assert.Equal(coin.Id, first.GetComponent<PoolItem>()!.ID);

        first.GetComponent<PoolItem>()!.Release(true);
        Assert.False(first.SceneObject.ActiveSelf);
        // The one free copy is reused, so its place and active state must be set anew on the way
        // out.
        var again = GamePool.Get<Chained>(coin, new Vector3(4, 0, 5), null);
        Assert.Same(first, again);
        Assert.True(again.SceneObject.ActiveSelf);
        Assert.Same(container, again.Transform.Parent);
        Assert.Equal(new Vector3(4, 0, 5), again.Transform.Position);

        var holder = _game.World.CreateObject("Holder");
        again.GetComponent<PoolItem>()!.Release(true);
        var parented = GamePool.Get<Chained>(coin, new Vector3(-1, 0, 0), holder.Transform);
        Assert.Same(holder.Transform, parented.Transform.Parent);
        Assert.Equal(new Vector3(-1, 0, 0), parented.Transform.Position);
    }

    [Fact]
    public void A_copy_released_twice_is_queued_once_and_handed_out_once()
    {
        var coin = Coin();
        var item = GamePool.Get<PoolItem>(coin, Vector3.Zero, null);
        item.Release(true);
        // The second release must find the item already free. Were it queued twice, the two Gets
        // below would hand the same object to two owners.
        item.Release(true);
        Assert.Equal(1, GamePool.FreeCount(coin.Id));
        var a = GamePool.Get<PoolItem>(coin, Vector3.Zero, null);
        // The queue is empty by now, so this call has to make a new copy.
        var b = GamePool.Get<PoolItem>(coin, Vector3.Zero, null);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void Release_all_releases_each_copy_in_use_once_even_when_handlers_release_others()
    {
        var coin = Coin();
        var copies = new List<Chained>();
        for (var i = 0; i < 4; i++) copies.Add(GamePool.Get<Chained>(coin, Vector3.Zero, null));
        // Releasing one copy releases the next: the later ones are already free when the sweep reaches them.
        for (var i = 0; i < copies.Count - 1; i++) copies[i].AlsoRelease = copies[i + 1].GetComponent<PoolItem>();
        // A copy of another template, left in use to show that releasing the coins does not touch
        // it.
        var gem = GamePool.Get<Chained>(Coin("Gem"), Vector3.Zero, null);

        // Releasing the first coin runs through the handlers to the fourth before the sweep moves
        // on, so the sweep meets three copies that are no longer in use.
        GamePool.ReleaseAll(coin);
        Assert.All(copies, c => Assert.Equal(1, c.Releases));
        Assert.All(copies, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Equal(4, GamePool.FreeCount(coin.Id));
        Assert.True(gem.SceneObject.ActiveSelf);

        // Without a template the sweep covers what is still in use, here the gem; the free coins
        // must not hear a second release, so their counters stay at 1.
        GamePool.ReleaseAll();
        Assert.Equal(1, gem.Releases);
        Assert.All(copies, c => Assert.Equal(1, c.Releases));
        Assert.Equal(0, GamePool.UsedCount);
    }

    [Fact]
    public void A_free_copy_destroyed_with_its_parent_is_never_handed_out()
    {
        var coin = Coin();
        var holder = _game.World.CreateObject("Level");
        var copy = GamePool.Get<PoolItem>(coin, Vector3.Zero, holder.Transform);
        // Released while its owner had already moved it back under the level, which then goes.
        copy.Release(true);
        copy.SceneObject.SetParent(holder.Transform);
        holder.DestroyImmediate();

        // The copy was free when it was destroyed, so Get may not trust a queue entry to be alive
        // and has to make a new one.
        var fresh = GamePool.Get<PoolItem>(coin, Vector3.Zero, null);
        Assert.NotSame(copy, fresh);
        Assert.False(fresh.IsDestroyed);
    }

    [Fact]
    public void A_second_pool_destroys_itself_and_leaves_the_first_with_its_copies()
    {
        var coin = Coin();
        var first = GamePool.Instance;
        // Leaves one free copy in the first pool, so the count at the end shows whether its
        // contents survived the newcomer.
        GamePool.Get<PoolItem>(coin, Vector3.Zero, null).Release(true);

        var second = _game.World.CreateObject("Another pool").AddComponent<GamePool>();
        // Gives the duplicate a frame in which to remove itself.
        _game.Step();

        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, GamePool.Instance);
        Assert.Equal(1, GamePool.FreeCount(coin.Id));
    }

    [Fact]
    public void The_pool_is_made_on_demand_and_forgets_everything_when_destroyed()
    {
        var coin = Coin();
        var pool = GamePool.Instance;
        Assert.Equal(GamePool.POOL_OBJECT_NAME, pool.Name);
        GamePool.Get<PoolItem>(coin, Vector3.Zero, null);
        Assert.Equal(1, GamePool.UsedCount);

        pool.SceneObject.DestroyImmediate();
        Assert.Equal(0, GamePool.UsedCount);
        // Asking for the instance after the destruction makes or finds another pool, never the
        // destroyed one.
        Assert.NotSame(pool, GamePool.Instance);
    }

    /// <summary>
    /// With 25 copies the steps give 0, 10, 20 and 25, and the gems come in the fifth. With 20 the
    /// second batch is a full one, so a frame passes before the coins are known to be done, and the
    /// gems come in the fifth step again.
    /// </summary>
    [Theory]
    [InlineData(25, new[] { 0, 10, 20, 25, 25 }, 4)]
    [InlineData(20, new[] { 0, 10, 20, 20, 20 }, 4)]
    public void Prewarm_makes_ten_copies_a_frame_and_pauses_a_frame_between_templates(int count, int[] freeAfterFrame, int secondStartsAfter)
    {
        var coin = Coin();
        var gem = Coin("Gem");
        var pool = NewScenePool();
        pool.IsPrewarmEnabled = true;
        // An entry with no template must be passed over without stopping the entries after it.
        pool.PrewarmElements.Add(new PrewarmElement(null, 5));
        pool.PrewarmElements.Add(new PrewarmElement(coin, count));
        // A count of 0 makes nothing, so the gems in the end number just the 3 of the next entry.
        pool.PrewarmElements.Add(new PrewarmElement(gem, 0));
        pool.PrewarmElements.Add(new PrewarmElement(gem, 3));

        for (var frame = 0; frame < freeAfterFrame.Length; frame++)
        {
            _game.Step();
            Assert.Equal(freeAfterFrame[frame], GamePool.FreeCount(coin.Id));
            // The 3 gems fit in one batch, so their count jumps from 0 to 3 in a single frame.
            Assert.Equal(frame < secondStartsAfter ? 0 : 3, GamePool.FreeCount(gem.Id));
        }

        Assert.Equal(0, GamePool.UsedCount);
        var copy = GamePool.Get<PoolItem>(coin, Vector3.Zero, null);
        Assert.True(copy.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Smart_spawning_grows_under_the_target_frame_time_and_never_falls_below_one()
    {
        var coin = Coin();
        var pool = NewScenePool();
        pool.IsPrewarmEnabled = true;
        pool.IsSmartSpawnEnabled = true;
        pool.SpawnPerFrame = 2;
        // Forty is well above the 10 copies made below, so the entry does not run out while the
        // batch size is being watched.
        pool.PrewarmElements.Add(new PrewarmElement(coin, 40));
        Assert.True(pool.SmartSpawn);

        // Frames at 1/60 s are over the 16 ms target: the batch shrinks to one and stays there.
        _game.Step(4);
        Assert.Equal(1, pool.SpawnPerFrame);
        // The first step makes nothing, the second makes the 2 asked for, and the next two make 1
        // each after the batch has shrunk.
        Assert.Equal(2 + 1 + 1, GamePool.FreeCount(coin.Id));

        // Quick frames grow it by one per batch.
        for (var i = 0; i < 3; i++) _game.Host.RunFrame(0.005f);
        Assert.Equal(4, pool.SpawnPerFrame);
        // The batch grows after it is made: the three frames make 1, 2 and 3 copies and leave the
        // size at 4, on top of the 4 made before.
        Assert.Equal(4 + 1 + 2 + 3, GamePool.FreeCount(coin.Id));
    }
}
