using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Raylib.Rendering;

/// <summary>
/// The camera to draw through, chosen as <see cref="Camera.Main"/> chooses it (the first camera that is
/// on and marked main, else the first camera at all), but walking the scenes by index: the general
/// search boxes its enumerators, which would cost garbage every frame.
/// </summary>
public static class MainCameraFinder
{
    public static Camera? Find(World world)
    {
        Camera? first = null;
        var scenes = world.Scenes.AllScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = Visit(roots[i], ref first);
                if (found != null) return found;
            }
        }

        return first;
    }

    private static Camera? Visit(SceneObject obj, ref Camera? first)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Camera camera || camera.IsDestroyed) continue;
            first ??= camera;
            if (camera.IsMain && camera.IsActiveAndEnabled) return camera;
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = Visit(children[i].SceneObject, ref first);
            if (found != null) return found;
        }

        return null;
    }
}
