using Minefold.Engine.Core;

namespace Minefold.Game.Flow;

/// <summary>The scene-kind manager's class-wide members, kept per running world.</summary>
public sealed class SceneBasedLevelManagerState
{
    public SceneLoadOperation? AsyncOperationBasedOnCurrentLevelScene;
}
