using Minefold.Engine.Core;

namespace Minefold.Game.Flow;

/// <summary>
/// Like <see cref="KeepAcrossScenes"/>, but only the first object carrying it survives: a scene that is
/// loaded again would otherwise bring a second copy of the service along.
/// </summary>
public sealed class KeepOneAcrossScenes : Component
{
    protected override void OnCreate()
    {
        var state = World.State<KeepOneAcrossScenesState>();
        if (state.Survivor != null && !state.Survivor.IsDestroyed && state.Survivor != this)
        {
            SceneObject.Destroy();
            return;
        }

        state.Survivor = this;
        SceneObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        var state = World.State<KeepOneAcrossScenesState>();
        if (state.Survivor == this) state.Survivor = null;
    }
}
