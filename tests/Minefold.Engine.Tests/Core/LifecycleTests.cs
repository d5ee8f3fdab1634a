/*
 * Checks the order of a behaviour's lifecycle calls across frames, activation, templates, errors
 * and destruction. Recorder writes each call into one static list, and Frame adds a "|" after each
 * frame, so a whole run can be compared as a single string. NewWorld empties that list and
 * therefore has to come first in a test.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Diagnostics;
using Minefold.Engine.Hosting;

namespace Minefold.Engine.Tests.Core;

public class LifecycleTests
{
    public sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Shared by all recorders, which shows the order across objects; entries have the form
        /// "a:create".
        /// </summary>
        public static readonly List<string> Calls = new();
        public bool ThrowOnUpdate;

        private void Note(string what) => Calls.Add($"{SceneObject.Name}:{what}");

        protected override void OnCreate() => Note("create");
        protected override void OnEnable() => Note("enable");
        protected override void OnStart() => Note("start");

        protected internal override void OnUpdate()
        {
            // Noted before the throw, so a failing update still appears in the list.
            Note("update");
            if (ThrowOnUpdate) throw new InvalidOperationException("boom");
        }

        protected internal override void OnLateUpdate() => Note("late");
        protected override void OnDisable() => Note("disable");
        protected override void OnDestroy() => Note("destroy");
    }

    private static World NewWorld()
    {
        Recorder.Calls.Clear();
        var world = new World();
        return world;
    }

    private static void Frame(World world)
    {
        FrameLoop.RunFrame(world, 1f / 60f);
        Recorder.Calls.Add("|");
    }

    /// <summary>
    /// Each row holds a name, an action before the first frame, an action after it, and the
    /// expected calls. In the fourth row Destroy is called before the frame, yet start, update and
    /// late still run, and disable and destroy follow before the "|".
    /// </summary>
    public static TheoryData<string, Action<SceneObject, Recorder>?, Action<SceneObject, Recorder>?, string> Scenarios => new()
    {
        { "added to an active object", null, null, "a:create a:enable a:start a:update a:late | a:update a:late |" },
        { "added to an inactive object, activated after a frame", (o, _) => o.SetActive(false), null, "| a:create a:enable a:start a:update a:late |" },
        { "disabled before its first frame", (_, r) => r.Enabled = false, null, "a:create a:enable a:disable | |" },
        { "destroyed at the end of its first frame", (o, _) => o.Destroy(), null, "a:create a:enable a:start a:update a:late a:disable a:destroy | |" },
        { "destroyed at once", (o, _) => o.DestroyImmediate(), null, "a:create a:enable a:disable a:destroy | |" },
        { "disabled then enabled again", null, (_, r) => { r.Enabled = false; r.Enabled = true; }, "a:create a:enable a:start a:update a:late | a:disable a:enable | a:update a:late | a:update a:late |" },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Lifecycle_follows_the_frame_order(string scenario, Action<SceneObject, Recorder>? before, Action<SceneObject, Recorder>? afterFirstFrame, string expected)
    {
        var world = NewWorld();
        var obj = world.CreateObject("a");
        // The row's name steers the test: with "inactive" in it, the object is off while the
        // recorder is added and comes on after the first frame, and the row's own action is not
        // called. Renaming a row can change what it tests.
        if (scenario.Contains("inactive")) obj.SetActive(false);
        var recorder = obj.AddComponent<Recorder>();
        if (!scenario.Contains("inactive")) before?.Invoke(obj, recorder);
        Frame(world);
        if (scenario.Contains("inactive")) obj.SetActive(true);
        afterFirstFrame?.Invoke(obj, recorder);
        // An extra mark separates the calls made by the action itself from those of the next
        // frame.
        if (afterFirstFrame != null) Recorder.Calls.Add("|");
        Frame(world);
        // Rows with a later action run three frames, the others two; the expected strings count on
        // that.
        if (afterFirstFrame != null) Frame(world);
        Assert.Equal(expected, string.Join(" ", Recorder.Calls));
    }

    [Fact]
    public void A_template_wakes_only_after_its_fields_are_set_and_it_is_placed()
    {
        var world = NewWorld();
        Vector3 seenPosition = default;
        var seenTag = "";
        var template = new Template("Probe", w =>
        {
            var root = w.CreateObject("root");
            var probe = root.AddComponent<CreateProbe>();
            probe.Tag = "set-by-builder";
            // Reads tag and position from inside OnCreate. On an active object, adding a component
            // normally creates it at once, before the tag is set, so Instantiate has to hold this
            // back until the builder has returned and the copy is placed.
            probe.OnCreated = p =>
            {
                seenTag = p.Tag;
                seenPosition = p.Transform.Position;
            };
            return root;
        });
        var copy = world.Instantiate(template, new Vector3(1, 2, 3));
        // The copy takes the template's name, not the "root" given by the builder.
        Assert.Equal("Probe", copy.Name);
        Assert.Equal("set-by-builder", seenTag);
        Assert.Equal(new Vector3(1, 2, 3), seenPosition);
    }

    private sealed class CreateProbe : Behaviour
    {
        public string Tag = "";
        public Action<CreateProbe>? OnCreated;
        protected override void OnCreate() => OnCreated?.Invoke(this);
    }

    [Fact]
    public void A_throwing_update_is_logged_with_object_and_component_and_the_frame_goes_on()
    {
        var world = NewWorld();
        var sink = new MemoryLogSink();
        world.Log.AddSink(sink);
        // Added first, so its update throws before that of Fine, which must still run in the same
        // frame.
        var bad = world.CreateObject("Faulty").AddComponent<Recorder>();
        bad.ThrowOnUpdate = true;
        world.CreateObject("Fine").AddComponent<Recorder>();
        Frame(world);
        Assert.Contains("Fine:update", Recorder.Calls);
        // The failed update does not cost the behaviour its later phases.
        Assert.Contains("Faulty:late", Recorder.Calls);
        Assert.True(sink.Contains("Faulty (Recorder.OnUpdate): InvalidOperationException: boom"), string.Join("\n", sink.Lines));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_does_not_start_twice()
    {
        var world = NewWorld();
        var parent = world.CreateObject("parent");
        var child = parent.CreateChild("c");
        child.AddComponent<Recorder>();
        Frame(world);
        // Drops the calls of the first frame, so the string below starts at the deactivation. It
        // holds no second "c:start", because a behaviour starts only once.
        Recorder.Calls.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Frame(world);
        parent.SetActive(true);
        Frame(world);
        Assert.Equal("c:disable | c:enable c:update c:late |", string.Join(" ", Recorder.Calls));
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_and_detaches_from_the_scene()
    {
        var world = NewWorld();
        // A loaded scene is needed here, as the last check looks for the parent among the active
        // scene's roots.
        world.Scenes.Register(new SceneDefinition("Main", _ => { }));
        world.Scenes.LoadSceneNow(0);
        var parent = world.CreateObject("parent");
        var child = parent.CreateChild("child");
        parent.Destroy();
        // Destroy only marks the object; it is removed, with its children, while the next frame
        // runs.
        Assert.False(parent.IsDestroyed);
        Frame(world);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, world.Scenes.ActiveScene!.Roots);
    }
}
