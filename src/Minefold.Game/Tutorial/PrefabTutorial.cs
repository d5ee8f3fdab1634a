using Minefold.Engine.Events;
using Minefold.Game.Flow;

namespace Minefold.Game.Tutorial;

/// <summary>
/// Steps that belong to one level, inside the level's own tree: they join the driver's list while the
/// level stands and leave it with the level.
/// </summary>
public sealed class PrefabTutorial : TutorialBase
{
    public static readonly WorldEvent<PrefabTutorial> OnAdded = new("PrefabTutorial.OnAdded");
    public static readonly WorldEvent<PrefabTutorial> OnRemoved = new("PrefabTutorial.OnRemoved");

    private bool _isAdded;

    /// <summary>Ends the tutorial for good (a named action may call it).</summary>
    public static void Complete() => Statistics.TutorialCompleted = true;

    protected override void OnStart()
    {
        if (Statistics.TutorialCompleted)
        {
            SceneObject.Destroy();
            return;
        }

        _isAdded = true;
        World.Events.Raise(OnAdded, this);
    }

    protected override void OnDestroy()
    {
        if (!_isAdded) return;
        _isAdded = false;
        World.Events.Raise(OnRemoved, this);
    }
}
