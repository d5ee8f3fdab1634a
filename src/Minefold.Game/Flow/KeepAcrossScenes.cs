using Minefold.Engine.Core;

namespace Minefold.Game.Flow;

/// <summary>Marks its object, when created, to survive scene replacement (service objects made at boot).</summary>
public sealed class KeepAcrossScenes : Component
{
    protected override void OnCreate()
    {
        SceneObject.DontDestroyOnLoad();
    }
}
