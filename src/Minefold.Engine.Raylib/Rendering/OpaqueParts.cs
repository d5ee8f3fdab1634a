namespace Minefold.Engine.Raylib.Rendering;

/// <summary>
/// Cuts the opaque pass into a few parts of about equal vertex work, each handed to the rasteriser as
/// soon as it is drawn. A software rasteriser shades the vertices and sorts the triangles into tiles on
/// the thread that makes the draw calls, and only starts filling pixels, on its own threads, once what is
/// queued is flushed: in one piece, the pixels of the first meshes wait for the last mesh's vertices.
/// In parts, the threads fill one part while this thread works on the next. Opaque meshes are depth
/// tested and not blended, so the picture is the same in any number of parts; the draw order is kept.
/// </summary>
internal static class OpaqueParts
{
    /// <summary>
    /// Three parts: on the busiest level they took the frame against the floor's from 1.20 to 1.05 at four
    /// rasteriser threads and 1.31 to 1.14 at one (the README's frame figures). Each flush costs the
    /// rasteriser a scene of its own to set up and go through, so more is not better without end: a flush
    /// per 128 instances gained about a third as much.
    /// </summary>
    public const int COUNT = 3;

    /// <summary>
    /// Calls <paramref name="draw"/> for consecutive runs of each shape's opaque instances in shape order,
    /// and <paramref name="flush"/> between parts (never after the last: the caller flushes the pass).
    /// </summary>
    /// <param name="first">Each shape's first instance.</param>
    /// <param name="count">Each shape's opaque instances.</param>
    /// <param name="vertices">Each shape's vertices per instance.</param>
    public static void Plan<TSink>(ReadOnlySpan<int> first, ReadOnlySpan<int> count, ReadOnlySpan<int> vertices, int parts, ref TSink sink)
        where TSink : struct, IPartSink
    {
        var total = 0L;
        for (var k = 0; k < count.Length; k++) total += (long)Math.Max(0, count[k]) * Math.Max(0, vertices[k]);
        var perPart = Math.Max(1L, (total + Math.Max(1, parts) - 1) / Math.Max(1, parts));
        var done = 0L;
        var nextFlush = perPart;
        for (var k = 0; k < count.Length; k++)
        {
            var left = count[k];
            var at = first[k];
            var each = Math.Max(0, vertices[k]);
            while (left > 0)
            {
                // As many instances as reach the next cut; a shape with no vertices goes in one run.
                var n = each == 0 ? left : (int)Math.Clamp((nextFlush - done + each - 1) / each, 1, left);
                sink.Draw(k, at, n);
                at += n;
                left -= n;
                done += (long)n * each;
                if (done < nextFlush || done >= total) continue;
                sink.Flush();
                while (nextFlush <= done) nextFlush += perPart;
            }
        }
    }

    /// <summary>What a plan is carried out on: the GL calls in the game, a record in tests.</summary>
    public interface IPartSink
    {
        void Draw(int kind, int first, int count);

        void Flush();
    }
}
