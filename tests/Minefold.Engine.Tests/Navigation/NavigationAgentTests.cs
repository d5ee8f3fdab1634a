/*
 * Walks a navigation agent over a small grid in a headless host and checks its path, position and
 * remaining distance. One test takes its grid from the world's navigation map, the other sets it
 * on the agent directly. Both place the same wall, one before the agent sets out and the other
 * after it already has a path, to show that the route follows the grid as it stands.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Engine.Navigation;

namespace Minefold.Engine.Tests.Navigation;

public class NavigationAgentTests
{
    [Fact]
    public void An_agent_walks_round_the_wall_and_stops_within_its_stopping_distance()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var grid = new NavigationGrid(Vector3.Zero, 1f, 10, 10, isWalkable: true);
        // The wall covers x 5 to 6 and z 0 to 8, so the only way across is the two rows of cells
        // at z 8 to 10.
        grid.MarkBox(new Vector3(5.5f, 0, 4f), new Vector3(1, 1, 8), isWalkable: false);
        NavigationMap.Of(world).Grid = grid;
        var walker = world.CreateObject("walker");
        walker.Transform.Position = new Vector3(1.5f, 0.5f, 1.5f);
        var agent = walker.AddComponent<NavigationAgent>();
        agent.Speed = 4f;
        agent.StoppingDistance = 0.5f;

        agent.Destination = new Vector3(8.5f, 0, 1.5f);
        // Read before a frame has run, so setting the destination must be enough to give a
        // distance.
        var start = agent.RemainingDistance;
        var previous = start;
        for (var i = 0; i < 600; i++)
        {
            host.RunFrame();
            var p = walker.Transform.Position;
            Assert.True(grid.TryGetCell(p, out var x, out var z) && grid.IsWalkable(x, z), $"walked into the wall at {p}");
            // The distance left may not grow from one frame to the next; the small margin absorbs
            // float rounding.
            Assert.True(agent.RemainingDistance <= previous + 1e-4f);
            previous = agent.RemainingDistance;
        }

        // The straight line is 7 units, so more than 14 shows that the distance is measured along
        // the way round the wall.
        Assert.True(start > 14f);
        Assert.Equal(0.5f, agent.RemainingDistance, 2);
        // The destination lies at height 0, but the walker keeps its own 0.5, which is why the
        // next check measures to a point at that height.
        Assert.Equal(0.5f, walker.Transform.Position.Y);
        Assert.True(Vector3.Distance(walker.Transform.Position, new Vector3(8.5f, 0.5f, 1.5f)) < 0.55f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void A_stopped_agent_holds_and_a_changed_grid_sends_it_another_way()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var grid = new NavigationGrid(Vector3.Zero, 1f, 10, 10, isWalkable: true);
        var walker = world.CreateObject("walker");
        walker.Transform.Position = new Vector3(1.5f, 0, 4.5f);
        var agent = walker.AddComponent<NavigationAgent>();
        agent.Grid = grid;
        agent.SetDestination(new Vector3(8.5f, 0, 4.5f));
        // Start and end only: nothing is in the way yet.
        Assert.Equal(2, agent.Path.Corners.Count);

        agent.IsStopped = true;
        for (var i = 0; i < 30; i++) host.RunFrame();
        Assert.Equal(new Vector3(1.5f, 0, 4.5f), walker.Transform.Position);

        // The wall now cuts the path the agent already holds, and the destination is not set
        // again; one frame must be enough to notice the change and plan anew.
        grid.MarkBox(new Vector3(5.5f, 0, 4f), new Vector3(1, 1, 8), isWalkable: false);
        agent.IsStopped = false;
        host.RunFrame();

        Assert.True(agent.Path.Corners.Count >= 3);
        // The old straight path was 7 units long, so more than 10 can only be the new way round.
        Assert.True(agent.RemainingDistance > 10f);
    }
}
