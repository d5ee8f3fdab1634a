using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Raylib.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>Gathers the renderers that are on, in scene order, walking by index so nothing is boxed.</summary>
    private void Collect(World world)
    {
        _visible.Clear();
        _outlined.Clear();
        _effects.Clear();
        var scenes = world.Scenes.AllScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
        }
    }

    private void Visit(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is ParticleEffect { IsActiveAndEnabled: true, ParticleCount: > 0 } effect)
            {
                _effects.Add(effect);
                continue;
            }

            if (component is not MeshRenderer r || !r.IsActiveAndEnabled) continue;
            _visible.Add(r);
            if (r.IsOutlined && r.OutlineWidth > 0f) _outlined.Add(r);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].SceneObject);
    }
}
