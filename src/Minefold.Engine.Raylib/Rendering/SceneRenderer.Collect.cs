using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Raylib.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>Gathers the renderers and effects that are on, from the world's lists of them (see <see cref="RenderedComponents"/>).</summary>
    private void Collect(World world)
    {
        _visible.Clear();
        _outlined.Clear();
        _effects.Clear();
        var rendered = RenderedComponents.Of(world);
        var meshes = rendered.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            if (meshes[i] is not { IsActiveAndEnabled: true } r) continue;
            _visible.Add(r);
            if (r.IsOutlined && r.OutlineWidth > 0f) _outlined.Add(r);
        }

        var effects = rendered.Effects;
        for (var i = 0; i < effects.Count; i++)
        {
            if (effects[i] is { IsActiveAndEnabled: true, ParticleCount: > 0 } effect) _effects.Add(effect);
        }
    }
}
