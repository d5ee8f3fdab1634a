using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Game.Board;

/// <summary>
/// The dark rock slab under the board with its thin sandy rim. Its top face is the plane y = 0 that
/// cells and units stand on.
/// </summary>
public static class BoardSlab
{
    /// <summary>Warm dark rock (hex RGB), the colour most of the screen shows behind the board.</summary>
    public const uint SLAB_COLOR_HEX = 0x3B2D24;

    /// <summary>The sandy rim around the slab (hex RGB).</summary>
    public const uint FRAME_COLOR_HEX = 0xC9A66B;

    public const float WIDTH = 7f;
    public const float DEPTH = 10f;
    public const float THICKNESS = 0.5f;
    public const float FRAME_WIDTH = 0.15f;
    public const float FRAME_HEIGHT = 0.12f;

    public static readonly Color SlabColor = Color.FromHex(SLAB_COLOR_HEX);
    public static readonly Color FrameColor = Color.FromHex(FRAME_COLOR_HEX);

    /// <summary>The centre of the slab's top face, where the camera looks.</summary>
    public static Vector3 Centre => Vector3.Zero;

    public static SceneObject Build(World world)
    {
        var slab = world.CreateObject("BoardSlab");
        slab.Transform.Position = new Vector3(0f, -THICKNESS * 0.5f, 0f);
        slab.Transform.LocalScale = new Vector3(WIDTH, THICKNESS, DEPTH);
        var renderer = slab.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Cube;
        renderer.Color = SlabColor;

        // The rim is four thin bars on the slab's edge, children of a root that is not scaled with the slab.
        var frame = world.CreateObject("BoardFrame");
        var halfW = WIDTH * 0.5f;
        var halfD = DEPTH * 0.5f;
        var y = FRAME_HEIGHT * 0.5f;
        AddBar(frame, "FrameNorth", new Vector3(0f, y, halfD), new Vector3(WIDTH + FRAME_WIDTH * 2f, FRAME_HEIGHT, FRAME_WIDTH));
        AddBar(frame, "FrameSouth", new Vector3(0f, y, -halfD), new Vector3(WIDTH + FRAME_WIDTH * 2f, FRAME_HEIGHT, FRAME_WIDTH));
        AddBar(frame, "FrameEast", new Vector3(halfW, y, 0f), new Vector3(FRAME_WIDTH, FRAME_HEIGHT, DEPTH));
        AddBar(frame, "FrameWest", new Vector3(-halfW, y, 0f), new Vector3(FRAME_WIDTH, FRAME_HEIGHT, DEPTH));
        return slab;
    }

    private static void AddBar(SceneObject frame, string name, Vector3 position, Vector3 size)
    {
        var bar = frame.CreateChild(name, position);
        bar.Transform.LocalScale = size;
        var renderer = bar.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Cube;
        renderer.Color = FrameColor;
    }
}
