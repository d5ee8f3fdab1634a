using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.UI;

public sealed partial class UiSystem
{
    private Camera? _mainCamera;

    /// <summary>
    /// The camera world canvases are seen through. The one found is kept while it stays on and main, so
    /// the many hit tests of a frame do not each walk the scene; when it goes, the scene is searched
    /// again by index (a plain walk here, because enumerating the hierarchy through its interfaces allocates).
    /// </summary>
    private Camera? MainCamera()
    {
        var cached = _mainCamera;
        if (cached != null && !cached.IsDestroyed && cached.IsMain && cached.IsActiveAndEnabled) return cached;
        _mainCamera = null;
        Camera? fallback = null;
        var scenes = _world.Scenes.AllScenes;
        for (var s = 0; s < scenes.Count && _mainCamera == null; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count && _mainCamera == null; r++) SearchCamera(roots[r], ref fallback);
        }

        return _mainCamera ?? fallback;
    }

    private void SearchCamera(SceneObject obj, ref Camera? fallback)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Camera { IsDestroyed: false } camera) continue;
            if (camera.IsMain && camera.IsActiveAndEnabled)
            {
                _mainCamera = camera;
                return;
            }

            fallback ??= camera;
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount && _mainCamera == null; i++) SearchCamera(transform.GetChild(i).SceneObject, ref fallback);
    }
}
