/*
 * Follows a singleton component through its life: absent, found, duplicated, destroyed and
 * replaced. The instance belongs to the world that is current, so the test also switches between
 * two games.
 */
using Minefold.Game.Pool;

namespace Minefold.Game.Tests.Pool;

public class SingletonTests
{
    public sealed class Provider : Singleton<Provider>
    {
    }

    [Fact]
    public void The_first_provider_is_the_instance_a_second_is_warned_about_and_a_destroyed_one_is_replaced()
    {
        var game = new GameDriver();
        Assert.False(Provider.IsInitialized);
        Assert.Null(Provider.Instance);
        Assert.Throws<InvalidOperationException>(() => Provider.RequireInstance);

        var first = game.World.CreateObject("First").AddComponent<Provider>();
        // The second provider is only warned about and stays alive, which lets it take over below.
        var second = game.World.CreateObject("Second").AddComponent<Provider>();
        Assert.Same(first, Provider.Instance);
        Assert.True(game.Log.Contains(Provider.DUPLICATE_WARNING));
        Assert.False(second.IsDestroyed);

        first.SceneObject.DestroyImmediate();
        Assert.False(Provider.IsInitialized);
        // Looked up again in the scene on the next use.
        Assert.Same(second, Provider.Instance);
        Assert.True(Provider.IsInitialized);

        // Starting another game makes its world the current one, and that has no provider.
        var other = new GameDriver();
        Assert.Null(Provider.Instance);
        // Going back to the first world must bring back its provider.
        GameDriver.Enter(game.World);
        Assert.Same(second, Provider.Instance);
        _ = other;
    }
}
