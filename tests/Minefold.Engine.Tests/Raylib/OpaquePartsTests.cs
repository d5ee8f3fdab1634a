using Minefold.Engine.Raylib.Rendering;

namespace Minefold.Engine.Tests.Raylib;

public class OpaquePartsTests
{
    // Shapes as the level draws them: many small cubes, fewer heavy spheres, a shape with none, a few cones.
    private static readonly int[] Vertices = [36, 480, 96, 48];

    public static TheoryData<string, int[], int> Passes => new()
    {
        { "a busy level in three parts", [395, 99, 0, 4], 3 },
        { "in one part", [395, 99, 0, 4], 1 },
        { "more parts than instances", [1, 1, 0, 0], 6 },
        { "one heavy shape alone", [0, 40, 0, 0], 4 },
        { "nothing opaque", [0, 0, 0, 0], 3 },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void Every_instance_is_drawn_once_in_order_and_the_parts_are_about_even(string name, int[] count, int parts)
    {
        var first = new int[count.Length];
        for (var k = 1; k < count.Length; k++) first[k] = first[k - 1] + count[k - 1];
        var sink = new Recorder();

        OpaqueParts.Plan(first, count, Vertices, parts, ref sink);

        // The runs, joined, are each shape's instances in order, shape after shape.
        var drawn = sink.Steps.Where(s => s.Kind >= 0).SelectMany(s => Enumerable.Range(s.First, s.Count).Select(i => (s.Kind, i))).ToList();
        var expected = Enumerable.Range(0, count.Length).SelectMany(k => Enumerable.Range(first[k], count[k]).Select(i => (k, i))).ToList();
        Assert.Equal(expected, drawn);
        Assert.All(sink.Steps.Where(s => s.Kind >= 0), s => Assert.True(s.Count > 0, name));

        // Never a flush first, last or twice in a row: each one closes a part with work in it.
        var flushes = sink.Steps.Select((s, i) => (s, i)).Where(p => p.s.Kind < 0).Select(p => p.i).ToList();
        Assert.DoesNotContain(0, flushes);
        Assert.DoesNotContain(sink.Steps.Count - 1, flushes);
        Assert.All(flushes.Zip(flushes.Skip(1)), pair => Assert.True(pair.Second - pair.First > 1, name));

        var total = count.Select((c, k) => (long)c * Vertices[k]).Sum();
        var instances = count.Sum();
        Assert.True(flushes.Count <= Math.Max(0, Math.Min(parts, instances) - 1), $"{name}: {flushes.Count} flushes");
        if (parts > 1 && instances >= parts && count.Count(c => c > 0) == 1)
            Assert.Equal(parts - 1, flushes.Count);

        // A part holds its share of the vertices, give or take the last instance that crossed the cut.
        var share = (double)total / Math.Max(1, parts);
        var heaviest = count.Select((c, k) => c > 0 ? Vertices[k] : 0).Max();
        var part = 0L;
        foreach (var step in sink.Steps)
        {
            if (step.Kind >= 0)
            {
                part += (long)step.Count * Vertices[step.Kind];
                continue;
            }

            Assert.InRange(part, share - heaviest, share + heaviest);
            part = 0;
        }
    }

    private struct Recorder() : OpaqueParts.IPartSink
    {
        public List<(int Kind, int First, int Count)> Steps { get; } = [];

        public void Draw(int kind, int first, int count) => Steps.Add((kind, first, count));

        public void Flush() => Steps.Add((-1, 0, 0));
    }
}
