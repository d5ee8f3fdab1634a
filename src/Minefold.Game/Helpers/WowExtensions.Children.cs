using Minefold.Engine.Core;

namespace Minefold.Game.Helpers;

public static partial class WowExtensions
{
    /// <summary>
    /// Destroys every child, stopping its tweens first so nothing animates a dying object. At once
    /// (last child first, so indices stay valid) or at the end of the frame.
    /// </summary>
    public static void DestroyChildren(this Transform transform, bool immediate)
    {
        var world = transform.SceneObject.World;
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).SceneObject;
            world.Tweens.KillTarget(child);
            if (immediate) child.DestroyImmediate();
            else child.Destroy();
        }
    }
}
