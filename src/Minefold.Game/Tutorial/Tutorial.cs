using System.Collections;
using Minefold.Engine.Events;
using Minefold.Game.Flow;

namespace Minefold.Game.Tutorial;

/// <summary>
/// The step driver: runs one step at a time, the unfinished one of lowest order at or above the saved
/// group, and moves on when it completes. The levels' own roots add their steps while they stand.
/// It never ends the tutorial itself; a step's target does.
/// </summary>
public sealed class Tutorial : TutorialBase
{
    private readonly List<Enemies.MiningChest> _chests = new(4);
    private TutorialElement? _currentElement;

    /// <summary>Wait one frame before the first pick, so that the standing level's root has added its steps.</summary>
    public bool WaitForPrefabTutorial { get; set; } = true;

    /// <summary>The running step, or none.</summary>
    public TutorialElement? CurrentElement => _currentElement;

    /// <summary>Set when no unfinished step is at or above the saved group: the driver waits for the next start of the game.</summary>
    public bool IsStalled { get; private set; }

    public void AddTutorialElements(PrefabTutorial prefabTutorial)
    {
        var list = Elements;
        foreach (var element in prefabTutorial.TutorialElements) list.Add(element);
    }

    public void RemoveTutorialElements(PrefabTutorial prefabTutorial)
    {
        var list = Elements;
        foreach (var element in prefabTutorial.TutorialElements) list.Remove(element);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDiscarded) return;
        World.Events.Listen(PrefabTutorial.OnAdded, this, AddTutorialElements, Lifetime.UntilDestroyed);
        World.Events.Listen(PrefabTutorial.OnRemoved, this, RemoveTutorialElements, Lifetime.UntilDestroyed);
    }

    protected override void OnStart()
    {
        if (IsDiscarded) return;
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        if (WaitForPrefabTutorial) yield return null;
        while (!Statistics.TutorialCompleted)
        {
            if (AllCompleted())
            {
                yield return null;
                continue;
            }

            // A lesson starts once the level is in play, never over its tap-to-play prompt or a result window,
            // nor while a chest offers its rewards: its panel covers what the next hand would point at.
            if (!IsLevelInPlay() || IsRewardOffered())
            {
                yield return null;
                continue;
            }

            var next = PickNext(Statistics.CurrentTutorialGroup);
            if (next == null)
            {
                IsStalled = true;
                yield break;
            }

            _currentElement = next;
            next.OnStart();
            // A step whose level is replaced before it completes is gone with it; the next pick finds
            // the steps that stand now instead of waiting on a step that no longer exists.
            while (!next.IsCompleted && IsAlive(next) && Elements.Contains(next)) yield return null;
            _currentElement = null;
        }
    }

    private bool IsLevelInPlay()
    {
        var level = World.FindFirst<Level>();
        return level == null || level.LevelStarted;
    }

    private bool IsRewardOffered()
    {
        World.FindAll(_chests);
        var offered = false;
        foreach (var chest in _chests)
        {
            if (chest.IsOpened && !chest.IsReceived) offered = true;
        }

        _chests.Clear();
        return offered;
    }

    private bool AllCompleted()
    {
        var list = Elements;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].IsCompleted) return false;
        }

        return true;
    }

    private TutorialElement? PickNext(int group)
    {
        TutorialElement? best = null;
        var list = Elements;
        for (var i = 0; i < list.Count; i++)
        {
            var element = list[i];
            if (element.IsCompleted || element.Group < group) continue;
            // On equal orders the later step in the list wins.
            if (best == null || element.Order <= best.Order) best = element;
        }

        return best;
    }
}
