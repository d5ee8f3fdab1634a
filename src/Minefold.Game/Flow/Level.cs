using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Board;
using Minefold.Game.Boosters;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Enemies;

namespace Minefold.Game.Flow;

/// <summary>
/// The root of one level. When it starts it tops the purse up, takes every pooled object back, starts
/// its board and listens for the exit door; the first tap puts it in play; the door's fall wins it; and
/// before it is replaced it wipes the progress a fresh copy of it must not inherit.
/// </summary>
public sealed class Level : Behaviour
{
    /// <summary>The purse a player at zero money always gets when a level starts.</summary>
    public const float START_MONEY = 20f;

    public const float PROGRESS_MIN = 0f;
    public const float PROGRESS_MAX = 100f;

    private BattleGrid? _battleGrid;
    private LevelProgress _levelProgress;
    private BattleGrid? _progressBoard;

    /// <summary>Camera target group to follow; kept for the camera rig, which subscribes.</summary>
    public static readonly WorldEvent<Transform> OnTargetGroupFollow = new(nameof(OnTargetGroupFollow));

    /// <summary>A level's progress is being wiped: savers of level-local values delete theirs.</summary>
    public static readonly WorldEvent OnDeleteProgress = new(nameof(OnDeleteProgress));

    /// <summary>A level was won; raised after the level's own completion, so the victory window is already up.</summary>
    public static readonly WorldEvent OnWinLevel = new(nameof(OnWinLevel));

    public Signal OnLevelLoaded { get; } = new();

    public Signal OnLevelCompleted { get; } = new();

    public Signal OnLevelLosing { get; } = new();

    /// <summary>The level's progress moved: raised once the level is loaded and after every block that falls.</summary>
    public Signal<LevelProgress> OnProgressUpdated { get; } = new();

    /// <summary>The level's board; set by the builder of the level's object tree.</summary>
    public BattleGrid? BattleGrid
    {
        get => _battleGrid;
        set => _battleGrid = value;
    }

    public LevelProgress LevelProgress => _levelProgress;

    /// <summary>The level's production chain, if it has one; set by the builder of the level's object tree.</summary>
    public Mining.LevelProduction? Production { get; set; }

    /// <summary>What the level took so far (play time, money earned); set by the level's builder.</summary>
    public LevelRecord? Record { get; set; }

    /// <summary>False until the first tap; not saved, so every rebuilt level waits for a tap again.</summary>
    public bool LevelStarted { get; set; }

    /// <summary>The exit door fell: the level is won (not saved; a won level is replaced, never resumed).</summary>
    public bool IsWon { get; private set; }

    /// <summary>The level's start step has run: its board stands and the pool was cleared for it.</summary>
    public bool IsBuilt { get; private set; }


    public void StartGameProcess() => LevelStarted = true;

    /// <summary>Wipes what a fresh copy of this level must not inherit, in the order the savers rely on.</summary>
    public void StartDestroyLevel() => WipeProgress(false);

    /// <summary>The exit door fell.</summary>
    public void EnemyWin()
    {
        // Written (and flushed by the level number that follows) before anything else, so a game closed
        // on the victory window knows at its next start that this level's wipe is still owed.
        Statistics.SetBool(SaveKeys.LEVEL_WIPE_PENDING, true);
        IsWon = true;
        // This board's own keys go now, while it is the board at hand: a game closed on the victory
        // window owes the rest of the wipe to the next start, which builds the next level's board.
        _battleGrid?.ForgetWonRun();
        Production?.StopAndForget();
        StopListening(EnemyWinLevelDoor.OnDoorDestroyed);
        OnLevelCompleted.Raise();
        World.Events.Raise(OnWinLevel);
    }

    /// <summary>The losing path; no rule of the game loses a level yet.</summary>
    public void Lose() => OnLevelLosing.Raise();

    internal void RaiseProgressUpdated(LevelProgress progress) => OnProgressUpdated.Raise(progress);

    /// <summary>
    /// The wipe Continue runs. Owed from a quit on the victory window, it runs at the next start on the
    /// next level, so it leaves that level's board alone: the won board's keys went when it was won.
    /// </summary>
    private void WipeProgress(bool isOwedWipe)
    {
        ResourceHandler.ResetData(null);
        // The chain's ore and products are counted per level, like the purse.
        ResourceHandler.ResetData(Mining.LevelProduction.ChainKinds);
        Pool.Pool.ReleaseAll();
        BoosterProvider.ResetUpgrades();
        World.Events.Raise(OnDeleteProgress);
        if (!isOwedWipe)
        {
            _battleGrid?.ResetProgress();
            Production?.StopForWipe();
        }
        World.Store.DeleteKey(SaveKeys.LEVEL_WIPE_PENDING);
    }

    protected override void OnStart()
    {
        // The last level was won but the game closed on its victory window: the wipe Continue would have
        // run happens now, so this level starts as it would have after Continue (fresh purse, base prices).
        if (Statistics.GetBool(SaveKeys.LEVEL_WIPE_PENDING, 0))
        {
            World.Log.Info("The last level was won but the game closed before it was cleared; clearing it now.");
            WipeProgress(true);
        }

        if (ResourceHandler.GetResourceCount(ResourceType.Money) <= 0f)
            ResourceHandler.AddResource(ResourceType.Money, START_MONEY, true, Vector3.Zero, true);
        Pool.Pool.ReleaseAll();
        // Every first copy play could ask for, made now while the level is built rather than mid-play.
        LevelPrewarm.Run(World);
        Production?.Prewarm();
        if (_battleGrid?.TryForgetFinishedRun() == true) Production?.ResetProgress();
        _battleGrid?.Initialize();
        LevelPrewarm.AfterBuild(World);
        Listen(EnemyWinLevelDoor.OnDoorDestroyed, EnemyWin, Lifetime.UntilDestroyed);
        IsBuilt = true;
        OnLevelLoaded.Raise();
        _levelProgress = new LevelProgress(PROGRESS_MIN, PROGRESS_MIN, PROGRESS_MAX);
        if (_battleGrid != null)
        {
            _progressBoard = _battleGrid;
            Listen(_progressBoard.EnemyFelled, UpdateProgress, Lifetime.UntilDestroyed);
            // A resumed board may have blocks down already: the bar starts where the level stands.
            UpdateProgress();
        }
    }

    private void UpdateProgress()
    {
        if (_progressBoard == null) return;
        var value = PROGRESS_MIN + (PROGRESS_MAX - PROGRESS_MIN) * _progressBoard.FelledShare;
        _levelProgress = new LevelProgress(value, PROGRESS_MIN, PROGRESS_MAX);
        OnProgressUpdated.Raise(_levelProgress);
    }
}
