using Minefold.Engine.Core;
using Minefold.Game.Flow;

namespace Minefold.Game.Tutorial;

/// <summary>
/// A root of tutorial steps: every <see cref="TutorialElement"/> on its object and below it, in hierarchy
/// order (depth first, in child order). Once the whole tutorial is done a root removes itself the moment
/// it is created, so none of its steps or pointers ever run again.
/// </summary>
public abstract class TutorialBase : Behaviour
{
    private readonly List<TutorialElement> _tutorialElements = new();

    public IReadOnlyList<TutorialElement> TutorialElements => _tutorialElements;

    /// <summary>Set when the root removed itself because the tutorial was already completed.</summary>
    protected bool IsDiscarded { get; private set; }

    public void UpdateElements()
    {
        _tutorialElements.Clear();
        SceneObject.GetComponentsInChildren(_tutorialElements, includeInactive: true);
    }

    protected override void OnCreate()
    {
        if (Statistics.TutorialCompleted)
        {
            IsDiscarded = true;
            SceneObject.Destroy();
            return;
        }

        UpdateElements();
    }

    internal List<TutorialElement> Elements => _tutorialElements;
}
