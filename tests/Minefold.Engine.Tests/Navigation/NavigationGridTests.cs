using System.Numerics;
using Minefold.Engine.Navigation;

namespace Minefold.Engine.Tests.Navigation;

public class NavigationGridTests
{
    // 10 x 10 open cells of 1 unit from the origin, with a wall along x = 5..6 from z = 0 to 8.
    private static NavigationGrid Walled()
    {
        var grid = new NavigationGrid(Vector3.Zero, 1f, 10, 10, isWalkable: true);
        grid.MarkBox(new Vector3(5.5f, 0, 4f), new Vector3(1, 1, 8), isWalkable: false);
        return grid;
    }

    [Fact]
    public void A_path_goes_round_the_wall_turning_only_where_it_must()
    {
        var grid = Walled();
        var path = new NavigationPath();
        var from = new Vector3(1.5f, 0.7f, 1.5f);
        var to = new Vector3(8.5f, 0, 1.5f);

        Assert.True(grid.CalculatePath(from, to, path));

        var corners = path.Corners;
        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        Assert.Equal(new Vector3(1.5f, 0, 1.5f), corners[0]);
        Assert.Equal(to, corners[^1]);
        Assert.InRange(corners.Count, 3, 4);
        for (var i = 1; i < corners.Count; i++) Assert.True(grid.IsLineWalkable(corners[i - 1], corners[i]), $"leg {i} crosses the wall");
        for (var i = 1; i < corners.Count - 1; i++)
        {
            var a = Vector3.Normalize(corners[i] - corners[i - 1]);
            var b = Vector3.Normalize(corners[i + 1] - corners[i]);
            Assert.True(Vector3.Dot(a, b) < 0.999f, $"corner {i} is no turn");
            Assert.True(corners[i].Z >= 8f, $"corner {i} at {corners[i]} cuts through the wall");
        }

        // Turning at the centres of the cells past the wall's end: about 16.9, where the cell-by-cell walk it is pulled from is nearly 18.
        Assert.InRange(path.Length, 15.5f, 17.5f);
    }

    [Fact]
    public void An_open_line_is_one_straight_leg()
    {
        var grid = Walled();
        var path = new NavigationPath();

        Assert.True(grid.CalculatePath(new Vector3(1.2f, 0, 0.5f), new Vector3(3.7f, 0, 9.1f), path));

        Assert.Equal(2, path.Corners.Count);
        Assert.Equal(NavigationPathStatus.Complete, path.Status);
    }

    [Theory]
    [InlineData(2.3f, 0.5f, 7.7f, 1f, true, 2.3f, 7.7f)]   // on a walkable cell: straight below
    [InlineData(5.8f, 0f, 3f, 1f, true, 6f, 3f)]           // inside the wall: its nearer side
    [InlineData(5.5f, 0f, 3f, 0.4f, false, 0f, 0f)]        // inside the wall, too far from either side
    [InlineData(-2f, 0f, 4f, 3f, true, 0f, 4f)]            // off the grid: its edge
    [InlineData(2f, 5f, 2f, 1f, false, 0f, 0f)]            // high above it: height counts
    public void Sample_position_finds_the_nearest_walkable_point(float x, float y, float z, float maxDistance, bool isFound, float ex, float ez)
    {
        var grid = Walled();

        var found = grid.SamplePosition(new Vector3(x, y, z), maxDistance, out var nearest);

        Assert.Equal(isFound, found);
        if (!found) return;
        Assert.Equal(ex, nearest.X, 2);
        Assert.Equal(0f, nearest.Y);
        Assert.Equal(ez, nearest.Z, 2);
        Assert.True(grid.TryGetCell(nearest, out var cx, out var cz) && grid.IsWalkable(cx, cz), "the answer lies on a walkable cell");
    }

    [Fact]
    public void A_walled_in_target_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var grid = Walled();
        // Close the wall's open end, and box in a target beyond it.
        grid.MarkBox(new Vector3(5.5f, 0, 9f), new Vector3(1, 1, 2), isWalkable: false);
        var path = new NavigationPath();

        Assert.True(grid.CalculatePath(new Vector3(1.5f, 0, 1.5f), new Vector3(8.5f, 0, 4.5f), path));

        Assert.Equal(NavigationPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        Assert.Equal(4.99f, end.X, 1);
        Assert.Equal(4.5f, end.Z, 2);
        Assert.Equal(2, path.Corners.Count);
    }

    [Fact]
    public void A_target_off_the_grid_is_partial_and_a_start_far_off_it_is_invalid()
    {
        var grid = Walled();
        var path = new NavigationPath();

        Assert.True(grid.CalculatePath(new Vector3(1.5f, 0, 1.5f), new Vector3(1.5f, 0, 30f), path));
        Assert.Equal(NavigationPathStatus.Partial, path.Status);
        Assert.True(path.Corners[^1].Z > 9.9f);

        Assert.False(grid.CalculatePath(new Vector3(-5f, 0, 1.5f), new Vector3(1.5f, 0, 1.5f), path));
        Assert.Equal(NavigationPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);

        // Standing just inside the wall still walks: the start moves onto the open side.
        Assert.True(grid.CalculatePath(new Vector3(5.2f, 0, 1.5f), new Vector3(1.5f, 0, 1.5f), path));
        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        Assert.True(path.Corners[0].X < 5f);
    }

    [Fact]
    public void Repeated_queries_allocate_nothing()
    {
        var grid = Walled();
        var path = new NavigationPath();
        // The warm-up runs the whole measured body: a first use of anything in it (a type's statics, a
        // buffer grown once) must not fall inside the count.
        Query(grid, path, 50);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Query(grid, path, 50);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static void Query(NavigationGrid grid, NavigationPath path, int times)
    {
        for (var i = 0; i < times; i++)
        {
            grid.CalculatePath(new Vector3(1.5f, 0, 1.5f), new Vector3(8.5f, 0, 1.5f), path);
            grid.SamplePosition(new Vector3(5.5f, 0, 2f), 10f, out _);
        }
    }
}
