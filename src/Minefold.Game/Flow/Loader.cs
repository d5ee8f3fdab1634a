using Minefold.Engine.Core;

namespace Minefold.Game.Flow;

/// <summary>The boot scene's only job: hand over to the next scene of the build list as soon as it exists.</summary>
public sealed class Loader : Behaviour
{
    protected override void OnCreate()
    {
        World.Scenes.LoadScene(SceneObject.Scene.BuildIndex + 1);
    }
}
