using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Raylib.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>The world's list version the gathered meshes were read at; see <see cref="RenderedComponents.MeshListVersion"/>.</summary>
    private int _gatheredListVersion;

    /// <summary>
    /// Gathers the renderers and effects that are on, from the world's lists of them (see
    /// <see cref="RenderedComponents"/>). The meshes are read again only when one turned on or off since:
    /// otherwise the list holds the same renderers in the same order. Effects come and go with their
    /// particles, so they are read every frame.
    /// </summary>
    private void Collect(World world)
    {
        var rendered = RenderedComponents.Of(world);
        if (!_isLaidOut || !IsInstanceCacheOn || _gatheredWorld != world || rendered.MeshListVersion != _gatheredListVersion)
        {
            _visible.Clear();
            var meshes = rendered.Meshes;
            for (var i = 0; i < meshes.Count; i++)
            {
                if (meshes[i] is { IsActiveAndEnabled: true } r) _visible.Add(r);
            }

            _gatheredWorld = world;
            _gatheredListVersion = rendered.MeshListVersion;
            _isLaidOut = false;
        }

        _effects.Clear();
        var effects = rendered.Effects;
        for (var i = 0; i < effects.Count; i++)
        {
            if (effects[i] is { IsActiveAndEnabled: true, ParticleCount: > 0 } effect) _effects.Add(effect);
        }
    }
}
