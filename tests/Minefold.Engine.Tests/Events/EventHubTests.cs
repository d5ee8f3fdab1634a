/*
 * Tests the two ways of passing news to listeners: events raised through a world's hub, and
 * signals held as a field by the component that raises them. The hub tests subscribe either
 * through a Behaviour, whose subscription follows its owner's state, or directly on the hub, where
 * the returned subscription is disposed by hand. The signal tests have one component follow and
 * leave another. Several tests also pin down that repeated subscribing and switching costs no
 * allocations, and these run the measured path once before they count.
 */
using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.Hosting;

namespace Minefold.Engine.Tests.Events;

public class EventHubTests
{
    /// <summary>
    /// These event keys are static and so shared by all tests here, yet the subscriptions belong to
    /// each world's hub; a fresh World therefore starts with no listeners.
    /// </summary>
    private static readonly WorldEvent<int> Scored = new(nameof(Scored));
    private static readonly WorldEvent Ping = new(nameof(Ping));

    private sealed class Listener : Behaviour
    {
        public readonly List<int> Heard = new();
        /// <summary>
        /// OnCreate reads this when it subscribes, so a value other than the default has to be set
        /// before the component is created in an active object.
        /// </summary>
        public Lifetime Lifetime = Lifetime.WhileEnabled;
        public bool SubscribeAgainOnEnable;

        protected override void OnCreate() => Listen(Scored, OnScored, Lifetime);

        protected override void OnEnable()
        {
            // With the flag set, this repeats the subscription OnCreate has already made, with the
            // same event and handler, so the hub has a duplicate to recognise.
            if (SubscribeAgainOnEnable) Listen(Scored, OnScored, Lifetime);
        }

        private void OnScored(int points) => Heard.Add(points);
    }

    private static (World, Listener) NewListener(Lifetime lifetime)
    {
        var world = new World();
        var listener = world.CreateObject("l").AddComponent<Listener>();
        listener.Lifetime = lifetime;
        return (world, listener);
    }

    [Theory]
    [InlineData(Lifetime.WhileEnabled, "1 4")]
    [InlineData(Lifetime.UntilDestroyed, "1 2 3 4")]
    public void A_subscription_hears_for_its_lifetime_and_ends_with_its_owner(Lifetime lifetime, string expected)
    {
        var world = new World();
        var obj = world.CreateObject("l");
        // The object is inactive while the component is added, which leaves time to set the
        // lifetime before OnCreate uses it.
        obj.SetActive(false);
        var listener = obj.AddComponent<Listener>();
        listener.Lifetime = lifetime;
        obj.SetActive(true);
        world.Events.Raise(Scored, 1);
        // Score 2 is raised with only the component disabled, 3 with the object inactive as well,
        // 4 with both back on and 5 after destruction. WhileEnabled thus hears "1 4",
        // UntilDestroyed hears all but 5, and neither leaves a listener behind.
        listener.Enabled = false;
        world.Events.Raise(Scored, 2);
        obj.SetActive(false);
        world.Events.Raise(Scored, 3);
        obj.SetActive(true);
        listener.Enabled = true;
        world.Events.Raise(Scored, 4);
        obj.DestroyImmediate();
        world.Events.Raise(Scored, 5);
        Assert.Equal(expected, string.Join(" ", listener.Heard));
        Assert.Equal(0, world.Events.ListenerCount(Scored));
    }

    [Fact]
    public void Two_worlds_never_hear_each_other()
    {
        var (one, first) = NewListener(Lifetime.WhileEnabled);
        var (two, second) = NewListener(Lifetime.WhileEnabled);
        one.Events.Raise(Scored, 1);
        two.Events.Raise(Scored, 2);
        Assert.Equal([1], first.Heard);
        Assert.Equal([2], second.Heard);
    }

    [Fact]
    public void Subscribing_again_is_one_subscription_and_going_off_and_on_allocates_nothing()
    {
        var world = new World();
        var obj = world.CreateObject("l");
        obj.SetActive(false);
        var listener = obj.AddComponent<Listener>();
        listener.SubscribeAgainOnEnable = true;
        // Room for all 21 scores is reserved up front, so growth of the list itself cannot show up
        // in the allocation count.
        listener.Heard.Capacity = 64;
        obj.SetActive(true);
        FrameLoop.RunFrame(world, 1f / 60f);
        // Both OnCreate and OnEnable have subscribed by now, and still one listener is counted.
        Assert.Equal(1, world.Events.ListenerCount(Scored));

        // From here the rounds only switch the existing subscription off and on, without calling
        // Listen again.
        listener.SubscribeAgainOnEnable = false;
        // One round first: the process's first switch off and on allocates once (64 bytes when this test
        // runs alone), which the tests beside it usually do before it.
        GoOffAndOn(obj, world, 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= 20; i++) GoOffAndOn(obj, world, i);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One score from the warm-up round and 20 from the counted ones: each raise was heard
        // exactly once after the object came back on.
        Assert.Equal(21, listener.Heard.Count);
    }

    private static void GoOffAndOn(SceneObject obj, World world, int score)
    {
        obj.SetActive(false);
        obj.SetActive(true);
        world.Events.Raise(Scored, score);
    }

    [Fact]
    public void Handlers_may_subscribe_and_cancel_during_a_raise_and_the_raise_keeps_its_list()
    {
        var world = new World();
        var heard = new List<string>();
        // Declared before the first handler so the lambda can capture the variable; it receives
        // the real subscription before the raise.
        EventSubscription second = default;
        using var first = world.Events.Listen(Ping, () =>
        {
            heard.Add("first");
            second.Dispose();
            world.Events.Listen(Ping, () => heard.Add("late"));
        });
        second = world.Events.Listen(Ping, () => heard.Add("second"));
        world.Events.Raise(Ping);
        // The first handler cancels the second before its turn, so that one stays silent, and the
        // listener added during the raise has to wait for the next.
        Assert.Equal(["first"], heard);
        // The two left are the first handler and the late one.
        Assert.Equal(2, world.Events.ListenerCount(Ping));
        // Cancelled early so the next raise reaches only the late listener and adds no further
        // one. The using declaration disposes it again at the end of the method.
        first.Dispose();
        world.Events.Raise(Ping);
        Assert.Equal(["first", "late"], heard);
    }

    [Fact]
    public void A_throwing_handler_reaches_the_raiser_and_the_hub_stays_usable()
    {
        var world = new World();
        var calls = 0;
        using var bad = world.Events.Listen(Scored, _ => throw new InvalidOperationException("boom"));
        using var good = world.Events.Listen(Scored, _ => calls++);
        Assert.Throws<InvalidOperationException>(() => world.Events.Raise(Scored, 1));
        bad.Dispose();
        world.Events.Raise(Scored, 2);
        // Only the second raise reached the good handler: the exception from the bad one, which
        // subscribed earlier, ended the first raise before its turn.
        Assert.Equal(1, calls);
    }
}

public class SignalTests
{
    private sealed class Source : Behaviour
    {
        public readonly Signal<int> Hit = new();
    }

    private sealed class Follower : Behaviour
    {
        public int Heard;

        /// <summary>
        /// The lambda is static and gets its owner as an argument, so it captures nothing and no
        /// closure is allocated per call. The owner is also the key by which Leave finds the
        /// subscription.
        /// </summary>
        public void Follow(Source source) => source.Hit.Listen(this, static (me, damage) => me.Heard += damage);

        public void Leave(Source source) => source.Hit.Unlisten(this);
    }

    [Fact]
    public void Following_and_leaving_source_after_source_allocates_nothing_and_each_hears_only_while_it_follows()
    {
        var world = new World();
        var sources = new Source[4];
        for (var i = 0; i < sources.Length; i++) sources[i] = world.CreateObject($"s{i}").AddComponent<Source>();
        var follower = world.CreateObject("f").AddComponent<Follower>();
        // The first round runs the whole measured path once: it grows each source's list and makes every
        // type's statics (the owner-taking invoker among them) before the count starts. A type first touched
        // inside the count can allocate there, and whether it does may depend on what the tests running
        // beside this one did first (it failed once in a full run with 3,304 bytes and never alone).
        void Round()
        {
            foreach (var s in sources)
            {
                follower.Follow(s);
                // Following twice must still count as one subscription: the raise of 1 below is
                // heard once, and a single Leave is enough to miss the raise of 100.
                follower.Follow(s);
                s.Hit.Raise(1);
                follower.Leave(s);
                s.Hit.Raise(100);
            }
        }

        Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 50; round++) Round();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 51 rounds, warm-up included, times 4 sources times 1 point is 204. A doubled
        // subscription or a failed Leave would make it larger.
        Assert.Equal(204, follower.Heard);
    }

    [Fact]
    public void A_destroyed_follower_is_dropped_and_an_unowned_listener_ends_when_disposed()
    {
        var world = new World();
        var source = world.CreateObject("s").AddComponent<Source>();
        var follower = world.CreateObject("f").AddComponent<Follower>();
        follower.Follow(source);
        var plain = 0;
        var subscription = source.Hit.Listen(d => plain += d);
        follower.SceneObject.DestroyImmediate();
        source.Hit.Raise(2);
        subscription.Dispose();
        source.Hit.Raise(3);
        // The follower was destroyed before either raise and heard nothing; the plain listener
        // heard 2 and was disposed before 3.
        Assert.Equal((0, 2), (follower.Heard, plain));
        Assert.Equal(0, source.Hit.ListenerCount);
    }
}
