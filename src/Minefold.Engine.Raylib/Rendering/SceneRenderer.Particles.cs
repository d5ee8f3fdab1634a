using System.Numerics;
using Minefold.Engine.Rendering;
using Raylib_cs;

namespace Minefold.Engine.Raylib.Rendering;

public sealed partial class SceneRenderer
{
    private const int QUADS = 7;

    /// <summary>Particles drawn in the last frame.</summary>
    public int DrawnParticles { get; private set; }

    /// <summary>
    /// Every live particle as a quad facing the camera, tinted by its colour, after the meshes: depth-tested
    /// so blocks hide the dust behind them, but not written, so overlapping particles all show.
    /// </summary>
    public void DrawParticles(Camera camera)
    {
        DrawnParticles = 0;
        if (_effects.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        for (var e = 0; e < _effects.Count; e++)
        {
            var effect = _effects[e];
            var particles = effect.LiveParticles;
            var shape = effect.Shape;
            Rlgl.SetTexture(_particleTextures.For(shape));
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Size <= 0f || p.Color.A <= 0f) continue;
                var half = p.Size * 0.5f;
                var across = right * half;
                var along = up * half;
                if (shape == ParticleShape.Spark) StretchAlongMotion(p.Velocity, camera, half, ref across, ref along);
                Quad(p.Position, across, along, ColorConvert.ToBackend(p.Color));
                DrawnParticles++;
            }

            Rlgl.SetTexture(0);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A spark is a streak: long along its motion as seen by the camera, thin across it.</summary>
    private static void StretchAlongMotion(Vector3 velocity, Camera camera, float half, ref Vector3 across, ref Vector3 along)
    {
        var forward = camera.Transform.Forward;
        var onScreen = velocity - forward * Vector3.Dot(velocity, forward);
        var length = onScreen.Length();
        if (length < 1e-4f) return;
        var direction = onScreen / length;
        along = direction * half * 2.5f;
        across = Vector3.Normalize(Vector3.Cross(forward, direction)) * half * 0.5f;
    }

    private static void Quad(Vector3 centre, Vector3 across, Vector3 along, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(QUADS);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(centre - across + along, 0f, 0f);
        Corner(centre - across - along, 0f, 1f);
        Corner(centre + across - along, 1f, 1f);
        Corner(centre + across + along, 1f, 0f);
        Rlgl.End();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
