using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Minefold.Engine.Raylib.Rendering;

/// <summary>
/// Draws what the main camera sees: every mesh renderer that is on, lit; outlines as a slightly grown
/// hull in the outline colour showing only its back faces; see-through meshes last, far to near, without
/// writing depth. Lists are kept between frames, so a steady frame allocates nothing.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    /// <summary>Outline widths are given at this screen height and scaled to the window's.</summary>
    public const float REFERENCE_HEIGHT = 1920f;

    // The window library's cull-face switch: 0 culls front faces, 1 back faces.
    private const int CULL_FRONT = 0;
    private const int CULL_BACK = 1;

    private readonly PrimitiveMeshLibrary _meshes = new();
    private readonly List<MeshRenderer> _visible = new(512);
    private readonly List<MeshRenderer> _outlined = new(64);
    private readonly List<ParticleEffect> _effects = new(32);
    private readonly ParticleTextures _particleTextures = new();
    private TransparentItem[] _transparent = new TransparentItem[64];
    private int _transparentCount;
    private Shader _shader;
    private Material _material;
    private ShaderLocations _locations;
    private bool _isLoaded;

    public SceneLighting Lighting { get; } = new();

    /// <summary>Meshes drawn in the last frame (outline passes not counted).</summary>
    public int DrawnMeshes { get; private set; }

    public void Load()
    {
        if (_isLoaded) return;
        _meshes.Load();
        _shader = Rl.LoadShaderFromMemory(LitShaderSource.VERTEX, LitShaderSource.FRAGMENT);
        _material = Rl.LoadMaterialDefault();
        _material.Shader = _shader;
        _locations = ShaderLocations.Find(_shader);
        _particleTextures.Load();
        _isLoaded = true;
    }

    /// <summary>
    /// Opens the 3D view of the camera: its projection and view on the window library's matrix stacks,
    /// depth on. Everything drawn until <see cref="EndView"/> is in the game's world coordinates.
    /// </summary>
    public void BeginView(Camera camera, Vector2 screenSize)
    {
        if (!_isLoaded) Load();
        var eye = ViewMath.EyeFromWorld(camera);
        var projection = ViewMath.Perspective(camera.FieldOfView, ViewMath.Aspect(screenSize), camera.NearClip, camera.FarClip);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(ViewMath.ToBackend(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(ViewMath.ToBackend(eye));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Outlined meshes drawn in the last frame.</summary>
    public int OutlinedMeshes => _outlined.Count;

    /// <summary>Draws the meshes that are on: opaque, then outlines, then see-through ones far to near.</summary>
    public void DrawMeshes(World world, Camera camera)
    {
        Collect(world);
        DrawCollectedMeshes(camera);
    }

    /// <summary>
    /// Draws again what the last <see cref="DrawMeshes"/> gathered, without walking the scene: for a scene
    /// nothing has changed since, to time the drawing on its own.
    /// </summary>
    public void DrawCollectedMeshes(Camera camera)
    {
        SetFrameUniforms(camera);
        DrawOpaque(camera);
        DrawOutlines(camera);
        DrawTransparent();
        Rlgl.SetCullFace(CULL_BACK);
        Rlgl.EnableDepthMask();
    }

    /// <summary>Back to the flat window view for the screen overlays.</summary>
    public void EndView()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CULL_BACK);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        if (!_isLoaded) return;
        // The material owns the shader; unloading the material frees both.
        Rl.UnloadMaterial(_material);
        _meshes.Dispose();
        _particleTextures.Dispose();
        _isLoaded = false;
    }

    private void DrawOpaque(Camera camera)
    {
        // The view's z flip mirrors winding: the meshes' front faces now wind the other way.
        Rlgl.SetCullFace(CULL_FRONT);
        SetUnlit(false);
        _transparentCount = 0;
        var drawn = 0;
        var cameraPosition = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        for (var i = 0; i < _visible.Count; i++)
        {
            var r = _visible[i];
            if (r.Color.A < 0.999f)
            {
                AddTransparent(r, Vector3.Dot(r.Transform.Position - cameraPosition, forward));
                continue;
            }

            DrawOne(r, r.Color);
            drawn++;
        }

        DrawnMeshes = drawn + _transparentCount;
    }

    private void DrawTransparent()
    {
        if (_transparentCount == 0) return;
        SortFarToNear();
        Rlgl.SetCullFace(CULL_FRONT);
        Rlgl.DisableDepthMask();
        SetUnlit(false);
        for (var i = 0; i < _transparentCount; i++)
        {
            var r = _transparent[i].Renderer;
            DrawOne(r, r.Color);
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawOutlines(Camera camera)
    {
        if (_outlined.Count == 0) return;
        // Only the grown hull's far side is drawn, so it shows as a rim around the silhouette.
        Rlgl.SetCullFace(CULL_BACK);
        SetUnlit(true);
        var tanHalf = MathF.Tan(camera.FieldOfView * MathUtil.DEG_TO_RAD * 0.5f);
        var cameraPosition = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        for (var i = 0; i < _outlined.Count; i++)
        {
            var r = _outlined[i];
            var depth = MathF.Max(camera.NearClip, Vector3.Dot(r.Transform.Position - cameraPosition, forward));
            // Pixels at the reference height to world units at this depth: the rim keeps its width on screen.
            var worldWidth = r.OutlineWidth / REFERENCE_HEIGHT * 2f * depth * tanHalf;
            var draw = r.DrawMatrix;
            var grow = new Vector3(
                Grow(new Vector3(draw.M11, draw.M12, draw.M13).Length(), worldWidth),
                Grow(new Vector3(draw.M21, draw.M22, draw.M23).Length(), worldWidth),
                Grow(new Vector3(draw.M31, draw.M32, draw.M33).Length(), worldWidth));
            var matrix = Matrix4x4.CreateScale(grow) * draw;
            SetColor(r.OutlineColor, Vector3.Zero);
            Rl.DrawMesh(_meshes.Get(r.Mesh), _material, ViewMath.ToBackend(matrix));
        }

        SetUnlit(false);
    }

    private static float Grow(float extent, float worldWidth) => extent < 1e-5f ? 1f : 1f + 2f * worldWidth / extent;

    private void DrawOne(MeshRenderer r, Engine.Rendering.Color color)
    {
        var e = r.Emission;
        SetColor(color, new Vector3(e.R, e.G, e.B));
        var matrix = r.DrawMatrix;
        Rl.DrawMesh(_meshes.Get(r.Mesh), _material, ViewMath.ToBackend(matrix));
    }

    private void AddTransparent(MeshRenderer r, float depth)
    {
        if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
        _transparent[_transparentCount++] = new TransparentItem(r, depth);
    }

    /// <summary>Insertion sort: the list is short and nearly sorted from frame to frame, and this allocates nothing.</summary>
    private void SortFarToNear()
    {
        for (var i = 1; i < _transparentCount; i++)
        {
            var item = _transparent[i];
            var j = i - 1;
            while (j >= 0 && _transparent[j].Depth < item.Depth)
            {
                _transparent[j + 1] = _transparent[j];
                j--;
            }

            _transparent[j + 1] = item;
        }
    }

    private readonly record struct TransparentItem(MeshRenderer Renderer, float Depth);
}
