/*
 * Tests two building blocks of the flow apart from a played level: a level object that reports
 * presses on its collider, and the fading panel that windows are built on. The first uses real
 * screen taps cast into the world. The second records the panel's events in lists, so the order
 * and number of reports are checked as well as the final state.
 */
using System.Numerics;
using Minefold.Engine.Physics;
using Minefold.Engine.UI;
using Minefold.Game.Flow;
using Minefold.Game.Flow.Windows;

namespace Minefold.Game.Tests.Flow;

public sealed class LevelPiecesTests
{
    [Fact]
    public void A_sample_level_object_hears_a_press_on_its_own_collider_and_nothing_else()
    {
        var game = new GameDriver();
        var level = game.Find<Level>();
        var root = game.World.CreateObject("Sample");
        root.SetParent(level.Transform);
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        var part = game.World.CreateObject("Part");
        part.SetParent(root.Transform, false);
        part.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        // The listener sits on the root and the collider on its child, so a hit on the child has
        // to count as a press on the root.
        var sample = root.AddComponent<SampleLevelObject>();
        var clicks = 0;
        sample.OnClick.Listen(() => clicks++);
        game.Step(2);

        game.TapWorld(new Vector3(0f, 3f, 0f));
        Assert.Equal(1, clicks);
        // The box reaches 0.3 from its centre, so a tap 2.5 to the side misses it clearly.
        game.TapWorld(new Vector3(2.5f, 3f, 0f));
        Assert.Equal(1, clicks);

        // Something nearer the camera takes the press.
        var shield = game.World.CreateObject("Shield");
        // Hangs 1.5 above the sample. The camera looks down at a slant, and the shield's width of
        // 2 keeps it across the ray to the same point.
        shield.Transform.Position = new Vector3(0f, 4.5f, 0f);
        shield.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 2f);
        game.Step(1);
        game.TapWorld(new Vector3(0f, 3f, 0f));
        Assert.Equal(1, clicks);
    }

    private sealed class Panel : CanvasGroupBased
    {
        /// <summary>
        /// Values from the end-of-fade hook in the order they came; an interrupted fade leaves no
        /// entry.
        /// </summary>
        public List<bool> Ends { get; } = [];

        protected override void OnEnableEnd(bool value) => Ends.Add(value);
    }

    [Fact]
    public void A_canvas_group_panel_fades_like_a_window_and_reports_each_step()
    {
        var game = new GameDriver();
        var panel = game.World.CreateObject("Panel").AddComponent<Panel>();
        panel.FadeInDuration = 0.5f;
        panel.FadeOutDuration = 0.25f;
        // Hides the panel at once for a known start, then drops that report so the lists below
        // begin empty.
        panel.Enable(false, 0f, 0f);
        panel.Ends.Clear();
        var switched = new List<bool>();
        var touches = new List<bool>();
        panel.OnEnableAll.Listen(switched.Add);
        panel.OnEnableInteractable.Listen(touches.Add);
        var group = panel.CanvasGroup;

        panel.Enable(true);
        Assert.Equal([true], switched);
        // Fifteen frames are half of the 0.5 second fade; the twenty after them pass its end at
        // frame 30.
        game.Step(15);
        Assert.InRange(group.Alpha, 0.2f, 0.8f);
        Assert.False(group.Interactable); // touches wait for the end of the fade in
        game.Step(20);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.Interactable);
        Assert.True(group.BlocksRaycasts);
        Assert.Equal([true], panel.Ends);
        Assert.True(touches[^1]);

        panel.Enable(false);
        Assert.False(group.Interactable); // and go at once when it hides
        panel.Enable(true, 0f, 0f); // shown again before the fade out ended: that fade's end never comes
        // Thirty frames are twice the 0.25 second fade out, so a leftover end from the cancelled
        // hide would have shown up by now.
        game.Step(30);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal([true, true], panel.Ends);
        // This event fires when a switch begins, so unlike Ends it does include the hide that was
        // cut short.
        Assert.Equal([true, false, true], switched);

        // With zero times the whole change happens inside the call, so the results are checked
        // without stepping a frame.
        panel.Enable(false, 0f, 0f);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal([true, true, false], panel.Ends);
        Assert.False(touches[^1]);
    }
}
