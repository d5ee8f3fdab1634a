/*
 * Builds the minable blocks for a family and break stage that MeshLibrary has parsed from the mesh
 * name. BuildRock walks the footprint: the first cell's body goes on the holder's main renderer,
 * and other bodies and all small pieces are added as child parts. Sizes and places come from
 * Jitter, keyed by cell and piece number, so a block keeps its proportions from one stage to the
 * next while its height drops. The piece numbers of bodies, chunks, nuggets and cracks must not
 * overlap, or those pieces would vary in step.
 */
using System.Numerics;
using Minefold.Engine.Rendering;

namespace Minefold.Game.Board.Looks;

public static partial class MeshLibrary
{
    /// <summary>
    /// One block per footprint cell: a grey-brown body, a loose chunk on top and ore nuggets of the tier's
    /// colour. Later break stages lose height and chunks and show dark cracks, so health reads at a glance.
    /// </summary>
    private static void BuildRock(MeshFilter filter, RockFamily family, int stage)
    {
        var size = filter.CellSize;
        var body = family switch
        {
            RockFamily.Dirt => BoardPalette.Dirt,
            RockFamily.Stone => BoardPalette.Stone,
            RockFamily.Wall => BoardPalette.Wall,
            _ => BoardPalette.OreRock,
        };
        var light = family == RockFamily.Dirt ? BoardPalette.DirtLight : BoardPalette.StoneLight;
        var ore = family == RockFamily.Gold ? BoardPalette.Gold : BoardPalette.Ore(filter.Tier);
        // The stage is taken off the whole switch result: ore goes 5, 4, 3 and dirt 3, 2, 1. A
        // damaged wall gets -1 or -2, which the nugget loop treats as none.
        var nuggets = family switch
        {
            RockFamily.Ore or RockFamily.Gold => 5,
            RockFamily.Wall => 0,
            _ => 3,
        } - stage;
        // Height is in world units and does not follow the cell size: a crumbling stone block is
        // 0.85 * 0.68 = 0.578 high.
        var height = (family == RockFamily.Wall ? 0.95f : 0.85f) * (stage switch { 1 => 0.88f, 2 => 0.68f, _ => 1f });

        var footprint = filter.Footprint;
        for (var cell = 0; cell < footprint.Count; cell++)
        {
            var centre = footprint[cell];
            var width = size * (0.86f + Jitter(cell, 0) * 0.06f);
            var depth = size * (0.84f + Jitter(cell, 1) * 0.08f);
            var yaw = (Jitter(cell, 2) - 0.5f) * 10f;
            if (cell == 0)
            {
                // This renderer sits on the holder itself, so the body is shaped by mesh scale and
                // offset and takes no yaw; turning the holder would turn its child parts too.
                var main = filter.MainRenderer;
                main.Mesh = PrimitiveMesh.Cube;
                main.Color = body;
                main.MeshScale = new Vector3(width, height, depth);
                main.MeshOffset = centre + new Vector3(0f, height * 0.5f, 0f);
            }
            else
            {
                filter.AddPart("Block", PrimitiveMesh.Cube, centre + new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, depth), body, yaw);
            }

            if (family == RockFamily.Wall)
            {
                AddMortar(filter, centre, width, height, depth);
            }
            else if (stage < 2)
            {
                var chunk = size * (0.42f + Jitter(cell, 3) * 0.12f);
                // The chunk is 0.6 of its own size thick and centred 0.3 above the block, so it
                // rests on the top face and sinks with it at stage 1.
                filter.AddPart("Chunk", PrimitiveMesh.Cube,
                    centre + new Vector3((Jitter(cell, 4) - 0.5f) * size * 0.3f, height + chunk * 0.3f, (Jitter(cell, 5) - 0.5f) * size * 0.3f),
                    new Vector3(chunk, chunk * 0.6f, chunk * 0.9f), light, 20f + Jitter(cell, 6) * 40f);
            }

            for (var n = 0; n < nuggets; n++) AddNugget(filter, centre, cell, n, width, height, depth, ore);
            if (stage > 0) AddCracks(filter, centre, cell, stage, width, height, depth);
        }
    }

    /// <summary>An ore nugget set into one of the block's visible faces (top, front, sides), glowing a little.</summary>
    private static void AddNugget(MeshFilter filter, Vector3 centre, int cell, int n, float width, float height, float depth, Color ore)
    {
        // Faces go round by nugget number, shifted by cell. Cell 0 with five nuggets fills top,
        // front, left, right, top; at stage 2 the last two are gone and the others keep their
        // faces. The back, towards +Z, gets none.
        var face = (n + cell) % 4;
        var u = Jitter(cell, 10 + n) - 0.5f;
        var v = Jitter(cell, 20 + n);
        var nugget = MathF.Min(width, depth) * (0.16f + Jitter(cell, 30 + n) * 0.08f);
        var position = face switch
        {
            0 => new Vector3(u * width * 0.6f, height, (v - 0.5f) * depth * 0.6f),
            1 => new Vector3(u * width * 0.7f, height * (0.25f + v * 0.55f), -depth * 0.5f),
            2 => new Vector3(-width * 0.5f, height * (0.25f + v * 0.55f), u * depth * 0.7f),
            _ => new Vector3(width * 0.5f, height * (0.25f + v * 0.55f), u * depth * 0.7f),
        };
        filter.AddPart("Ore", PrimitiveMesh.Cube, centre + position, new Vector3(nugget), ore, 45f * v, ore.Scale(0.25f));
    }

    /// <summary>
    /// Adds stage + 1 pairs of cracks, one on the front and one on the top: two pairs at stage 1,
    /// three at stage 2. Both cracks of a pair share u, so they lean to the same side. The 0.005
    /// offsets keep their outer faces clear of the block's, which would otherwise flicker where
    /// they coincide.
    /// </summary>
    private static void AddCracks(MeshFilter filter, Vector3 centre, int cell, int stage, float width, float height, float depth)
    {
        for (var i = 0; i < stage + 1; i++)
        {
            var u = Jitter(cell, 40 + i) - 0.5f;
            filter.AddPart("Crack", PrimitiveMesh.Cube,
                centre + new Vector3(u * width * 0.7f, height * (0.35f + Jitter(cell, 45 + i) * 0.5f), -depth * 0.5f - 0.005f),
                new Vector3(0.04f, height * 0.45f, 0.02f), BoardPalette.Crack, 0f);
            filter.AddPart("Crack", PrimitiveMesh.Cube,
                centre + new Vector3(u * width * 0.5f, height + 0.005f, (Jitter(cell, 50 + i) - 0.5f) * depth * 0.6f),
                new Vector3(width * 0.45f, 0.02f, 0.04f), BoardPalette.Crack, 30f * u);
        }
    }

    /// <summary>Two dark mortar lines across the front, so a gate reads as a built wall rather than a rock.</summary>
    private static void AddMortar(MeshFilter filter, Vector3 centre, float width, float height, float depth)
    {
        // The lines lie at one and two thirds of the current height, so a damaged wall keeps three
        // equal courses.
        for (var i = 1; i <= 2; i++)
        {
            filter.AddPart("Mortar", PrimitiveMesh.Cube, centre + new Vector3(0f, height * i / 3f, -depth * 0.5f - 0.005f),
                new Vector3(width * 0.98f, 0.035f, 0.02f), BoardPalette.WallMortar);
        }

        // One upright joint fills the middle course, a tenth of the width off centre.
        filter.AddPart("Mortar", PrimitiveMesh.Cube, centre + new Vector3(width * 0.1f, height * 0.5f, -depth * 0.5f - 0.005f),
            new Vector3(0.035f, height / 3f, 0.02f), BoardPalette.WallMortar);
    }
}
