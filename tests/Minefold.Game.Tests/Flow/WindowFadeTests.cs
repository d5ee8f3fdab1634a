/*
 * Checks fades at two levels: the Show and Hide extensions on a bare canvas group, and a whole
 * window that switches its canvas along with them. Frames are stepped by hand at 60 a second, so
 * each test can look at the state before, during and after a fade. What matters throughout is when
 * touches are let in and when the callback comes.
 */
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Engine.UI;
using Minefold.Game.Flow.Windows;

namespace Minefold.Game.Tests.Flow;

public sealed class WindowFadeTests
{
    private readonly World _world = new();
    private readonly HeadlessHost _host;

    public WindowFadeTests()
    {
        GameDriver.Enter(_world);
        _host = new HeadlessHost(_world);
    }

    [Fact]
    public void Show_with_no_duration_or_delay_is_opaque_at_once_and_still_calls_back_after_its_instant_tween()
    {
        var group = Group();
        // The group starts transparent and closed to touches, so what is checked below can only
        // come from Show.
        group.Set(0f, false, false);
        var called = 0;
        group.Show(0f, 0f, true, () => called++);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.IsActive());
        // Alpha is set inside the call, but the callback waits for the tween, which needs a frame
        // even at zero length.
        Step(1);
        Assert.Equal(1, called);
        Assert.True(group.Interactable);
        Assert.True(group.BlocksRaycasts);
    }

    [Fact]
    public void Hide_lets_touches_through_from_the_start_of_its_fade_and_calls_back_at_its_end()
    {
        var group = Group();
        var called = 0;
        group.Hide(0.5f, 0f, true, () => called++);
        Step(1);
        // Touches are off while the group is still partly visible, so a closing panel cannot be
        // pressed during its fade.
        Assert.False(group.Interactable);
        Assert.False(group.BlocksRaycasts);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        // Half a second is 30 frames; 40 leave some slack and would also show a second callback.
        Step(40);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1, called);
    }

    [Theory]
    [InlineData(-0.1f, 0f, "duration")]
    [InlineData(0f, -1f, "delay")]
    public void A_negative_duration_or_delay_is_an_argument_error_naming_it(float duration, float delay, string name)
    {
        var group = Group();
        var show = Assert.Throws<ArgumentException>(() => group.Show(duration, delay, false, null));
        Assert.Equal(name, show.ParamName);
        Assert.StartsWith(CanvasGroupExtension.NEGATIVE_VALUE, show.Message, StringComparison.Ordinal);
        // Hide must check its arguments in the same way and name the same parameter.
        Assert.Equal(name, Assert.Throws<ArgumentException>(() => group.Hide(duration, delay, false, null)).ParamName);
    }

    [Fact]
    public void A_window_shown_at_once_takes_touches_at_once_and_one_hidden_mid_fade_ends_with_its_canvas_off()
    {
        var window = Window();
        window.Enable(true, 0f, 0f);
        Assert.Equal(1f, window.CanvasGroup.Alpha);
        Assert.True(window.CanvasGroup.Interactable);
        Assert.True(window.Canvas.Enabled);

        window.Enable(false, 0f, 0f);
        window.Enable(true, 0f, 1f);
        // Ten frames of a one-second fade leave alpha well between its ends; unlike the instant
        // case, touches wait while it runs.
        Step(10);
        Assert.False(window.CanvasGroup.Interactable);
        var midFade = window.CanvasGroup.Alpha;
        Assert.InRange(midFade, 0.01f, 0.99f);

        window.Enable(false, 0f, 0.25f);
        // The hide takes 15 frames. The earlier show would still have been running after these 30,
        // so an alpha of 0 proves that it no longer pulls the window back up.
        Step(30);
        Assert.Equal(0f, window.CanvasGroup.Alpha);
        Assert.False(window.Canvas.Enabled);
        Assert.False(window.CanvasGroup.Interactable);
        Assert.False(window.IsShown);
    }

    private CanvasGroup Group()
    {
        var obj = _world.CreateObject("Panel");
        obj.AddComponent<Canvas>();
        return obj.AddComponent<CanvasGroup>();
    }

    private LosingWindow Window()
    {
        var obj = _world.CreateObject("Window");
        obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasGroup>();
        var window = obj.AddComponent<LosingWindow>();
        // One frame lets the window wake with its canvas and group already on the object before a
        // test uses it.
        Step(1);
        return window;
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++) _host.RunFrame();
    }
}
