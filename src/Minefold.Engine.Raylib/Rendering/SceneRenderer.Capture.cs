/*
 * Copies the CPU-side layout left by the last prepare step into a FrameCapture, so it must run
 * after that step and before the next one. Meshes come out by pass: opaque, outline, then
 * transparent. Lighting is read at the time of the call, so a change made since the draw shows up
 * here.
 */
using System.Numerics;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Raylib.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>The meshes the last frame drew, as it drew them: for the drawing floor benchmark.</summary>
    public FrameCapture Capture(Vector2 screenSize, Color background)
    {
        var meshes = new List<CapturedMesh>(_visible.Count + _outlined.Count);
        var instances = _drawer.Instances;
        for (var k = 0; k < KindCount; k++)
        {
            // Each shape owns one contiguous range of the shared instance array: first 10 and
            // count 3 reads entries 10, 11 and 12.
            for (var i = 0; i < _opaqueCount[k]; i++) meshes.Add(Captured(CapturePass.Opaque, (PrimitiveMesh)k, instances[_opaqueFirst[k] + i]));
        }

        for (var k = 0; k < KindCount; k++)
        {
            for (var i = 0; i < _outlineCount[k]; i++) meshes.Add(Captured(CapturePass.Outline, (PrimitiveMesh)k, instances[_outlineFirst[k] + i]));
        }

        for (var r = 0; r < _runCount; r++)
        {
            // Runs are copied in order, not regrouped by shape, because blending depends on their
            // far-to-near sequence.
            var run = _runs[r];
            for (var i = 0; i < run.Count; i++) meshes.Add(Captured(CapturePass.Transparent, run.Kind, instances[run.First + i]));
        }

        return new FrameCapture
        {
            Width = (int)screenSize.X,
            Height = (int)screenSize.Y,
            Background = background,
            ViewProjection = _viewProjection,
            LightDirection = Vector3.Normalize(Lighting.Direction),
            LightColor = Lighting.LightColor,
            SkyAmbient = Lighting.SkyAmbient,
            GroundAmbient = Lighting.GroundAmbient,
            Meshes = meshes,
        };
    }

    private static CapturedMesh Captured(CapturePass pass, PrimitiveMesh mesh, in MeshInstance instance) => new(
        pass, mesh, instance.Model,
        new Color(instance.Color.X, instance.Color.Y, instance.Color.Z, instance.Color.W),
        new Color(instance.Emission.X, instance.Emission.Y, instance.Emission.Z));
}
