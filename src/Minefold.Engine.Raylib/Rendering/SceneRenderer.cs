using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Raylib_cs;

namespace Minefold.Engine.Raylib.Rendering;

/// <summary>
/// Draws what the main camera sees: every mesh renderer that is on, lit; outlines as a slightly grown
/// hull in the outline colour showing only its back faces; see-through meshes last, far to near, without
/// writing depth. Meshes are drawn batched (one draw call per shape and pass, colours per instance).
/// Lists and buffers are kept between frames, so a steady frame allocates nothing.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    /// <summary>Outline widths are given at this screen height and scaled to the window's.</summary>
    public const float REFERENCE_HEIGHT = 1920f;

    // The window library's cull-face switch: 0 culls front faces, 1 back faces.
    private const int CULL_FRONT = 0;
    private const int CULL_BACK = 1;

    private static readonly int KindCount = Enum.GetValues<PrimitiveMesh>().Length;

    private readonly InstancedMeshDrawer _drawer = new();
    private readonly List<MeshRenderer> _visible = new(2048);
    private readonly List<MeshRenderer> _outlined = new(64);
    private readonly List<ParticleEffect> _effects = new(32);
    private readonly ParticleTextures _particleTextures = new();
    private TransparentItem[] _transparent = new TransparentItem[256];
    private int _transparentCount;
    private Matrix4x4 _eye;
    private Matrix4x4 _projection;
    private Matrix4x4 _viewProjection;
    private int _instanceCount;
    private bool _isLoaded;

    public SceneLighting Lighting { get; } = new();

    /// <summary>Meshes drawn in the last frame (outline passes not counted).</summary>
    public int DrawnMeshes { get; private set; }

    public void Load()
    {
        if (_isLoaded) return;
        _drawer.Load();
        _particleTextures.Load();
        _isLoaded = true;
    }

    /// <summary>
    /// The CPU half of the meshes' frame: gathers the renderers and effects that are on, works out the
    /// camera's view and lays the instances out in drawing order. It makes no GL call, so it can run while
    /// the rasteriser still finishes the frame before; <see cref="BeginView"/> and <see cref="DrawMeshes"/>
    /// then only upload and draw.
    /// </summary>
    public void PrepareMeshes(World world, Camera camera, Vector2 screenSize)
    {
        Collect(world);
        PrepareCollectedMeshes(camera, screenSize);
    }

    /// <summary>
    /// As <see cref="PrepareMeshes"/> for what the last one gathered, without walking the scene: for a scene
    /// nothing has changed since, to time the drawing on its own.
    /// </summary>
    public void PrepareCollectedMeshes(Camera camera, Vector2 screenSize)
    {
        _eye = ViewMath.EyeFromWorld(camera);
        _projection = ViewMath.Perspective(camera.FieldOfView, ViewMath.Aspect(screenSize), camera.NearClip, camera.FarClip);
        _viewProjection = _eye * _projection;
        _instanceCount = BuildInstances(camera);
    }

    /// <summary>
    /// Opens the 3D view prepared last: its projection and view on the window library's matrix stacks,
    /// depth on. Everything drawn until <see cref="EndView"/> is in the game's world coordinates.
    /// </summary>
    public void BeginView()
    {
        if (!_isLoaded) Load();
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(ViewMath.ToBackend(_projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(ViewMath.ToBackend(_eye));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Outlined meshes drawn in the last frame.</summary>
    public int OutlinedMeshes => _outlined.Count;

    /// <summary>Uploads and draws the prepared meshes: opaque, then outlines, then see-through ones far to near.</summary>
    public void DrawMeshes()
    {
        _drawer.Upload(_instanceCount);
        _drawer.Begin(_viewProjection, Lighting);

        // The view's z flip mirrors winding: the meshes' front faces now wind the other way. Opaque meshes
        // need no blending, and a software rasteriser fills faster without it.
        Rlgl.SetCullFace(CULL_FRONT);
        Rlgl.DisableColorBlend();
        var sink = new DrawerSink(_drawer);
        OpaqueParts.Plan(_opaqueFirst, _opaqueCount, _drawer.VertexCounts, OpaqueParts.COUNT, ref sink);
        Rlgl.EnableColorBlend();

        // Only the grown hull's far side is drawn, so it shows as a rim around the silhouette.
        if (_outlined.Count > 0)
        {
            Rlgl.SetCullFace(CULL_BACK);
            _drawer.SetUnlit(true);
            for (var k = 0; k < KindCount; k++) _drawer.Draw((PrimitiveMesh)k, _outlineFirst[k], _outlineCount[k]);
            _drawer.SetUnlit(false);
        }

        // See-through meshes far to near, without writing depth; a run of one shape is one draw, in order.
        if (_runCount > 0)
        {
            Rlgl.SetCullFace(CULL_FRONT);
            Rlgl.DisableDepthMask();
            for (var i = 0; i < _runCount; i++) _drawer.Draw(_runs[i].Kind, _runs[i].First, _runs[i].Count);
            Rlgl.EnableDepthMask();
        }

        _drawer.End();
        Rlgl.SetCullFace(CULL_BACK);
        Rlgl.EnableDepthMask();
        // The meshes are most of the frame's pixels: a software rasteriser starts on them now, on its own
        // threads, while this one goes on with the particles and the UI, instead of only at the swap.
        GlCalls.Flush();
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
        _drawer.Dispose();
        _particleTextures.Dispose();
        _isLoaded = false;
    }

    private void AddTransparent(MeshRenderer r, float depth, int kept)
    {
        if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
        _transparent[_transparentCount++] = new TransparentItem(r, depth, kept);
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

    /// <summary>A see-through mesh, its depth along the view, and where its instance is kept (see <c>_keptTransparent</c>).</summary>
    private readonly record struct TransparentItem(MeshRenderer Renderer, float Depth, int Kept);

    /// <summary>Carries out the opaque pass's plan on the drawer, flushing between parts.</summary>
    private readonly struct DrawerSink(InstancedMeshDrawer drawer) : OpaqueParts.IPartSink
    {
        public void Draw(int kind, int first, int count) => drawer.Draw((PrimitiveMesh)kind, first, count);

        public void Flush() => GlCalls.Flush();
    }
}
