namespace Minefold.Engine.Rendering;

/// <summary>
/// The world's mesh renderers and particle effects that are on, kept as they turn on and off, so the
/// renderer reads two short lists each frame instead of walking every object of every scene (thousands,
/// most of them cells, colliders, UI and pooled copies that draw nothing). Lists keep the order things
/// turned on in, so the draw order of meshes does not shuffle from frame to frame.
/// </summary>
public sealed class RenderedComponents
{
    private readonly List<MeshRenderer?> _meshes = new(2048);
    private readonly List<ParticleEffect?> _effects = new(128);
    private bool _hasGaps;

    public static RenderedComponents Of(Core.World world) => world.State<RenderedComponents>();

    /// <summary>Mesh renderers that are on; a null is one that turned off this frame (skip it).</summary>
    public IReadOnlyList<MeshRenderer?> Meshes
    {
        get
        {
            Compact();
            return _meshes;
        }
    }

    /// <summary>Particle effects that are on; a null is one that turned off this frame (skip it).</summary>
    public IReadOnlyList<ParticleEffect?> Effects
    {
        get
        {
            Compact();
            return _effects;
        }
    }

    /// <summary>
    /// Moves on whenever a mesh renderer turns on or off: while it stays, the list holds the same renderers
    /// in the same order as when it was last read.
    /// </summary>
    internal int MeshListVersion { get; private set; }

    /// <summary>Slots in the mesh list, gaps included (for the tests that check it stays bounded).</summary>
    internal int MeshSlots => _meshes.Count;

    internal void Add(MeshRenderer renderer)
    {
        renderer.RenderSlot = Add(_meshes, renderer);
        MeshListVersion++;
    }

    internal void Remove(MeshRenderer renderer)
    {
        renderer.RenderSlot = Remove(_meshes, renderer, renderer.RenderSlot);
        MeshListVersion++;
    }

    internal void Add(ParticleEffect effect) => effect.RenderSlot = Add(_effects, effect);

    internal void Remove(ParticleEffect effect) => effect.RenderSlot = Remove(_effects, effect, effect.RenderSlot);

    private int Add<T>(List<T?> list, T item) where T : class
    {
        // Gaps are closed when the list is read, or here when it would otherwise grow: a world nobody
        // draws (a headless run) keeps its lists as long as what is on, never longer.
        if (_hasGaps && list.Count == list.Capacity) Compact();
        list.Add(item);
        return list.Count - 1;
    }

    private int Remove<T>(List<T?> list, T item, int slot) where T : class
    {
        if (slot >= 0 && slot < list.Count && ReferenceEquals(list[slot], item))
        {
            list[slot] = null;
            _hasGaps = true;
        }

        return -1;
    }

    /// <summary>Closes the gaps left by what turned off, keeping the order; the slots move with their items.</summary>
    private void Compact()
    {
        if (!_hasGaps) return;
        _hasGaps = false;
        var kept = 0;
        for (var i = 0; i < _meshes.Count; i++)
        {
            if (_meshes[i] is not { } r) continue;
            r.RenderSlot = kept;
            _meshes[kept++] = r;
        }

        _meshes.RemoveRange(kept, _meshes.Count - kept);
        kept = 0;
        for (var i = 0; i < _effects.Count; i++)
        {
            if (_effects[i] is not { } e) continue;
            e.RenderSlot = kept;
            _effects[kept++] = e;
        }

        _effects.RemoveRange(kept, _effects.Count - kept);
    }
}
