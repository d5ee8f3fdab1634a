/*
 * Checks mesh instances kept between frames against the same world laid out with nothing kept.
 * Scene holds one world, one camera and one long-lived SceneRenderer whose cache carries over from
 * draw to draw, while DrawFromScratch uses a throwaway renderer with the cache off. Both results
 * become a Frame, which is compared by content. The theory picks a change by name, applies it
 * between two draws and wants both renderers to agree; the fact counts how many meshes were built
 * again. The order is always change, Step, then draw both ways with no frame run between them.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Engine.Raylib.Rendering;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Tests.Raylib;

/// <summary>
/// The renderer keeps each mesh's instance while nothing it is built from changed. Every kind of change
/// that can show must be seen: after each one, the kept instances must be those laid out from scratch,
/// byte for byte and in the same passes and shapes, and differ from the frame before the change (else the
/// change was not one that shows, and proves nothing).
/// </summary>
public class InstanceCacheTests
{
    private static readonly Vector2 ScreenSize = new(540, 960);

    private sealed class Scene
    {
        public readonly World World = new();
        /// <summary>
        /// Lives as long as the scene, so a draw can reuse what an earlier one stored; a new
        /// renderer per draw would leave nothing to test.
        /// </summary>
        public readonly SceneRenderer Kept = new();
        public readonly Camera Camera;
        public readonly SceneObject Miner;
        public readonly MeshRenderer Body;
        public readonly MeshRenderer Head;
        public readonly MeshRenderer Block;
        public readonly MeshRenderer Rock;
        public readonly MeshRenderer Near;
        public readonly MeshRenderer Far;
        public readonly SceneObject Hidden;

        /// <summary>
        /// Sets the starting state that the entries in Changes depend on: an outlined parent and
        /// child, opaque shapes, two see-through ones at different depths, and one object switched
        /// off.
        /// </summary>
        public Scene()
        {
            Camera = World.CreateObject("Camera").AddComponent<Camera>();
            Camera.Transform.Position = new Vector3(0, 8, -8);
            Camera.Transform.LookAt(Vector3.Zero);
            Miner = World.CreateObject("Miner");
            Miner.Transform.Position = new Vector3(-1, 0, 0);
            Body = Mesh(Miner.Transform, "Body", PrimitiveMesh.Cube, new Vector3(0, 0.5f, 0), new Color(0.8f, 0.3f, 0.2f));
            Body.IsOutlined = true;
            Body.OutlineColor = Color.Yellow;
            // Child of Body, itself a child of Miner, so moving Miner moves two meshes. The
            // offsets add up: the head starts at (-1, 0.5 + 0.8, 0).
            Head = Mesh(Body.Transform, "Head", PrimitiveMesh.Sphere, new Vector3(0, 0.8f, 0), new Color(0.9f, 0.8f, 0.6f));
            Block = Mesh(null, "Block", PrimitiveMesh.Cube, new Vector3(2, 0.5f, 0), new Color(0.5f, 0.45f, 0.4f));
            Rock = Mesh(null, "Rock", PrimitiveMesh.Cylinder, new Vector3(0, 0.5f, 2), new Color(0.4f, 0.4f, 0.4f));
            Near = Mesh(null, "NearCloud", PrimitiveMesh.Sphere, new Vector3(0, 2, -2), new Color(1, 1, 1, 0.6f));
            Far = Mesh(null, "FarCloud", PrimitiveMesh.Cube, new Vector3(0, 2, 3), new Color(1, 1, 1, 0.5f));
            Hidden = Mesh(null, "Hidden", PrimitiveMesh.Cone, new Vector3(1, 0.5f, 1), new Color(0.1f, 0.6f, 0.2f)).SceneObject;
            // Off from the start, so that "object on" has something to bring into view.
            Hidden.SetActive(false);
            Step();
        }

        /// <summary>
        /// A null parent puts the object at the top of the world, where the local position is also
        /// the world position; otherwise the position is relative to the parent.
        /// </summary>
        public MeshRenderer Mesh(Transform? parent, string name, PrimitiveMesh mesh, Vector3 position, Color color)
        {
            var renderer = World.CreateObject(name, parent).AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Color = color;
            renderer.Transform.LocalPosition = position;
            return renderer;
        }

        public void Step() => FrameLoop.RunFrame(World, 1f / 60f);

        public Frame DrawKept()
        {
            Kept.PrepareMeshes(World, Camera, ScreenSize);
            return Frame.Of(Kept);
        }

        /// <summary>
        /// Draws the world as it stands, without stepping it, so the result is comparable with
        /// DrawKept only while nothing changes between the two calls. It leaves the Kept renderer
        /// and its rebuild count alone.
        /// </summary>
        public Frame DrawFromScratch()
        {
            var fresh = new SceneRenderer { IsInstanceCacheOn = false };
            fresh.PrepareMeshes(World, Camera, ScreenSize);
            return Frame.Of(fresh);
        }
    }

    /// <summary>A prepared frame: each instance's pass and shape, and the bytes the shader is given.</summary>
    private sealed record Frame(string Layout, byte[] Bytes)
    {
        /// <summary>
        /// Reads what the last PrepareMeshes left in the renderer, so that call must come first.
        /// ToArray copies the bytes, which keeps an earlier frame comparable after the same
        /// renderer prepares another.
        /// </summary>
        public static Frame Of(SceneRenderer renderer)
        {
            var capture = renderer.Capture(ScreenSize, Color.Black);
            var layout = string.Join(" ", capture.Meshes.Select(m => $"{m.Pass}:{m.Mesh}"));
            return new Frame(layout, MemoryMarshal.AsBytes(renderer.PreparedInstances).ToArray());
        }

        /// <summary>
        /// Needed because the equality a record generates compares the byte array by reference, and
        /// two frames with the same contents would count as different.
        /// </summary>
        public bool Matches(Frame other) => Layout == other.Layout && Bytes.AsSpan().SequenceEqual(other.Bytes);

        public override string ToString() => $"{Layout} ({Bytes.Length} bytes)";
    }

    /// <summary>
    /// Each action gets a fresh scene already drawn twice. The key is both the test case's name and
    /// the way the test finds the action, so a new entry here becomes a new case by itself.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene>> Changes = new()
    {
        ["parent moved"] = s => s.Miner.Transform.Position = new Vector3(-1.5f, 0, 0.5f),
        ["parent turned"] = s => s.Miner.Transform.LocalEulerAngles = new Vector3(0, 30, 0),
        ["parent rescaled"] = s => s.Miner.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f),
        ["child moved"] = s => s.Head.Transform.LocalPosition = new Vector3(0, 0.9f, 0),
        ["mesh scale"] = s => s.Block.MeshScale = new Vector3(1, 0.5f, 1),
        ["mesh offset"] = s => s.Block.MeshOffset = new Vector3(0, 0.2f, 0),
        ["blend shape weight"] = s => s.Block.SetBlendShapeWeight(0, 60f),
        ["blend shape target of a swollen mesh"] = s =>
        {
            s.Block.SetBlendShapeWeight(0, 100f);
            // Drawn here so the weight of 100 is already in the kept instances. Without this draw
            // the weight change alone could cause the rebuild, and a missed target change would go
            // unnoticed.
            s.DrawKept();
            s.Block.BlendShapeTarget = new Vector3(1.3f, 0.8f, 1.3f);
        },
        ["recoloured"] = s => s.Block.Color = new Color(0.9f, 0.1f, 0.1f),
        ["emission"] = s => s.Rock.Emission = new Color(0.3f, 0.2f, 0f),
        ["made see-through"] = s => s.Block.Color = s.Block.Color.WithAlpha(0.5f),
        ["made opaque"] = s => s.Near.Color = Color.White,
        ["see-through recoloured"] = s => s.Far.Color = new Color(0.2f, 0.4f, 1f, 0.5f),
        ["see-through moved behind another"] = s => s.Near.Transform.Position = new Vector3(0, 2, 6),
        ["shape changed"] = s => s.Block.Mesh = PrimitiveMesh.Sphere,
        ["outline on"] = s => s.Block.IsOutlined = true,
        ["outline off"] = s => s.Body.IsOutlined = false,
        ["outline width"] = s => s.Body.OutlineWidth = 5f,
        ["outline width to nothing"] = s => s.Body.OutlineWidth = 0f,
        ["outline colour"] = s => s.Body.OutlineColor = Color.Red,
        ["outlined parent moved"] = s => s.Miner.Transform.Position = new Vector3(0, 0, 1),
        ["renderer disabled"] = s => s.Block.Enabled = false,
        ["object off"] = s => s.Rock.SceneObject.SetActive(false),
        ["parent off"] = s => s.Miner.SetActive(false),
        ["object on"] = s => s.Hidden.SetActive(true),
        ["off and on again in one frame"] = s =>
        {
            // Back on at the end of the list: drawn after the block now.
            s.Body.Enabled = false;
            // Enabled ends as it began and no draw falls between the two writes, so comparing the
            // flag with its last drawn value would miss this change.
            s.Body.Enabled = true;
        },
        ["renderer destroyed"] = s => s.Block.DestroyComponent(),
        ["object destroyed at the end of the frame"] = s => s.World.Destroy(s.Miner),
        ["object destroyed at once"] = s => s.World.DestroyImmediate(s.Rock.SceneObject),
        ["renderer added"] = s => s.Mesh(null, "Coin", PrimitiveMesh.Cylinder, new Vector3(1, 1, -1), Color.Yellow),
        ["reparented"] = s => s.Block.Transform.SetParent(s.Miner.Transform, false),
        ["camera moved"] = s => s.Camera.Transform.Position = new Vector3(0, 9, -8),
        ["camera turned"] = s => s.Camera.Transform.LookAt(new Vector3(0.5f, 0, 0.5f)),
        ["field of view"] = s => s.Camera.FieldOfView = 45f,
        ["changed, drawn, and changed back"] = s =>
        {
            s.Miner.Transform.Position = new Vector3(3, 0, 0);
            s.Block.Color = Color.Red;
            // Puts the moved, red state into the cache, so going back has to replace it rather
            // than find the first frame's instances still there.
            s.DrawKept();
            s.Miner.Transform.Position = new Vector3(-1, 0, 0);
            s.Block.Color = new Color(0.5f, 0.45f, 0.4f);
            // The pose and colour are back at the constructor's values, so this scale is what
            // makes the final frame differ from the first; without it the "changes nothing" check
            // would fail.
            s.Block.MeshScale = new Vector3(0.9f, 1, 1);
        },
    };

    public static TheoryData<string> ChangeNames() => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_change_that_shows_is_drawn_in_the_next_frame(string change)
    {
        var scene = new Scene();
        // Two frames first: the second draws from what the first kept.
        scene.DrawKept();
        // Taken from the second draw, so the baseline itself comes from kept instances; the next
        // line proves it right before anything changes.
        var before = scene.DrawKept();
        Assert.True(before.Matches(scene.DrawFromScratch()));

        Changes[change](scene);
        scene.Step();
        var after = scene.DrawKept();
        var expected = scene.DrawFromScratch();
        // Compares the old frame with the fresh one, not the kept one, so a failure here means the
        // case is no test at all, while a failure on the next line means the cache is stale.
        Assert.False(before.Matches(expected), $"'{change}' changes nothing on screen: {expected}");
        Assert.True(after.Matches(expected), $"kept {after}, from scratch {expected}");
        // And kept again as it now is.
        Assert.True(scene.DrawKept().Matches(expected));
    }

    [Fact]
    public void Only_what_changed_is_built_again()
    {
        var scene = new Scene();
        scene.DrawKept();
        scene.DrawKept();
        // The count covers the latest prepare alone, not a running total: further down it reads 2
        // after a move and then 0 again.
        Assert.Equal(0, scene.Kept.RebuiltMeshes);

        // Values written again as they were, a pose set to where it is: nothing to build.
        scene.Block.Color = scene.Block.Color;
        // Weight 0 is what the block already has, so this write must not count as a change.
        scene.Block.SetBlendShapeWeight(0, 0f);
        scene.Miner.Transform.Position = scene.Miner.Transform.Position;
        scene.Step();
        scene.DrawKept();
        Assert.Equal(0, scene.Kept.RebuiltMeshes);

        // A moved parent builds its own two meshes again, and nothing else.
        scene.Miner.Transform.Position = new Vector3(-2, 0, 0);
        scene.Step();
        Assert.True(scene.DrawKept().Matches(scene.DrawFromScratch()));
        // The two are Body and Head, which hang under Miner. The from-scratch draw just before
        // used its own renderer and does not add to this count.
        Assert.Equal(2, scene.Kept.RebuiltMeshes);

        // The camera moving builds nothing kept: outlines and the far-to-near order follow it anyway.
        scene.Camera.Transform.Position = new Vector3(2, 7, -9);
        scene.Step();
        Assert.True(scene.DrawKept().Matches(scene.DrawFromScratch()));
        Assert.Equal(0, scene.Kept.RebuiltMeshes);
    }
}
