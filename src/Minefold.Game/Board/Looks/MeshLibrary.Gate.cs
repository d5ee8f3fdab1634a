/*
 * Fits one exit gate over the whole footprint of a holder, reached through MeshLibrary.Build for
 * the name "Door.Exit". The box around the cell centres gives the middle, width and depth from
 * which the pieces are placed. The lintel goes on the holder's main renderer and the rest become
 * child parts, so MeshFilter puts the old parts away before this runs.
 */
using System.Numerics;
using Minefold.Engine.Rendering;

namespace Minefold.Game.Board.Looks;

public static partial class MeshLibrary
{
    /// <summary>
    /// The exit gate across its whole footprint: two stone posts, a lintel with a warm lamp, and a pair of
    /// banded wooden doors between them.
    /// </summary>
    private static void BuildGate(MeshFilter filter)
    {
        var size = filter.CellSize;
        // Inverted extremes let the first centre set both corners; MeshFilter keeps at least one
        // centre in the footprint, so they never reach the sums below.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var centre in filter.Footprint)
        {
            min = Vector3.Min(min, centre);
            max = Vector3.Max(max, centre);
        }

        var mid = (min + max) * 0.5f;
        var span = max.X - min.X + size * 0.96f;
        var depth = max.Z - min.Z + size * 0.6f;
        const float POST_HEIGHT = 1.5f;
        var post = size * 0.34f;

        var main = filter.MainRenderer;
        main.Mesh = PrimitiveMesh.Cube;
        main.Color = BoardPalette.GateStone;
        main.MeshScale = new Vector3(span, POST_HEIGHT * 0.22f, depth + 0.1f);
        // The lintel is 0.33 high and centred 1.665 above the middle, so its underside meets the
        // post tops at 1.5.
        main.MeshOffset = mid + new Vector3(0f, POST_HEIGHT + POST_HEIGHT * 0.11f, 0f);

        var left = mid + new Vector3(-span * 0.5f + post * 0.5f, 0f, 0f);
        var right = mid + new Vector3(span * 0.5f - post * 0.5f, 0f, 0f);
        filter.AddPart("PostLeft", PrimitiveMesh.Cube, left + new Vector3(0f, POST_HEIGHT * 0.5f, 0f), new Vector3(post, POST_HEIGHT, depth), BoardPalette.GateStone);
        filter.AddPart("PostRight", PrimitiveMesh.Cube, right + new Vector3(0f, POST_HEIGHT * 0.5f, 0f), new Vector3(post, POST_HEIGHT, depth), BoardPalette.GateStone);

        var opening = span - post * 2f;
        // Two cells of size 1 side by side span 1.96; the posts leave 1.28, so each leaf is 0.62
        // wide with 0.01 clear at both edges.
        var leaf = opening * 0.5f - 0.02f;
        for (var side = -1; side <= 1; side += 2)
        {
            var x = mid.X + side * (leaf * 0.5f + 0.01f);
            filter.AddPart("Door", PrimitiveMesh.Cube, new Vector3(x, POST_HEIGHT * 0.47f, mid.Z), new Vector3(leaf, POST_HEIGHT * 0.94f, depth * 0.35f), BoardPalette.GateWood);
            for (var band = 0; band < 2; band++)
            {
                filter.AddPart("Band", PrimitiveMesh.Cube, new Vector3(x, POST_HEIGHT * (0.28f + band * 0.4f), mid.Z - depth * 0.18f),
                    new Vector3(leaf * 0.96f, 0.07f, 0.03f), BoardPalette.GateIron);
            }
        }

        filter.AddPart("Lamp", PrimitiveMesh.Sphere, mid + new Vector3(0f, POST_HEIGHT * 1.22f + 0.12f, -depth * 0.3f), new Vector3(0.26f),
            BoardPalette.GateLamp, 0f, BoardPalette.GateLamp.Scale(0.8f));
    }
}
