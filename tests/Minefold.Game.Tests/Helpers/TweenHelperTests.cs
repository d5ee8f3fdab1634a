/*
 * Checks the scale pop with its callback, and the removal of children whose tweens are still
 * running. Both tests advance the game by hand, so values are read at chosen steps.
 */
using System.Numerics;
using Minefold.Engine.Tweening;
using Minefold.Game.Helpers;

namespace Minefold.Game.Tests.Helpers;

public class TweenHelperTests
{
    /// <summary>
    /// The peak is 1.45 times the larger end: 2 gives 2.9, and shrinking from 1 to 0 still swells
    /// to 1.45 first.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 2.9f)]
    [InlineData(1f, 0f, 1.45f)]
    public void A_cute_scale_swells_past_its_end_then_settles_and_calls_back(float start, float end, float peak)
    {
        var game = new GameDriver();
        var obj = game.World.CreateObject("Pop");
        var done = 0;
        Helper.PerformCuteScale(new Vector3(start), new Vector3(end), obj.Transform, 1f, () => done++, Ease.Linear);
        Assert.Equal(start, obj.Transform.LocalScale.X);

        game.Step(30);
        Assert.Equal(peak, obj.Transform.LocalScale.X, 2);
        Assert.Equal(0, done);
        game.Step(31);
        Assert.Equal(end, obj.Transform.LocalScale.X, 4);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroying_children_stops_their_tweens_and_keeps_the_parent(bool immediate)
    {
        var game = new GameDriver();
        var parent = game.World.CreateObject("Parent");
        var children = new[] { parent.CreateChild("A"), parent.CreateChild("B"), parent.CreateChild("C") };
        foreach (var child in children) child.Transform.TweenScale(3f, 1f);

        parent.Transform.DestroyChildren(immediate);
        Assert.False(game.World.Tweens.IsTweening(children[1].Transform));
        // Only the immediate form destroys within the call; the other leaves it to the next step,
        // though the tween has stopped in both.
        Assert.Equal(immediate, children[0].IsDestroyed);
        game.Step();
        Assert.All(children, c => Assert.True(c.IsDestroyed));
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.False(parent.IsDestroyed);
        // No step ran between starting the tweens and stopping them, so the scale never left 1.
        Assert.All(children, c => Assert.Equal(1f, c.Transform.LocalScale.X));
    }
}
