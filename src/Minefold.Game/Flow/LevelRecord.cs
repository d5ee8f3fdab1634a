using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Saving;

namespace Minefold.Game.Flow;

/// <summary>
/// What a level took, for the victory window: seconds of play from the first tap to the door's fall and
/// the money that came in meanwhile. Both are saved (the seconds once a second), so a level played over
/// several sittings still tells its whole story; the level's wipe forgets them.
/// </summary>
public sealed class LevelRecord : Behaviour
{
    public const string PLAY_SECONDS_KEY = "LevelPlaySeconds";
    public const string MONEY_EARNED_KEY = "LevelMoneyEarned";

    private FloatDataValueSavable? _seconds;
    private FloatDataValueSavable? _earned;
    private float _playSeconds;
    private float _moneyEarned;
    private int _savedWholeSeconds;
    private bool _isWon;

    /// <summary>The level whose play is counted; set by the level's builder.</summary>
    public Level? Level { get; set; }

    /// <summary>Game seconds the level has been in play.</summary>
    public float PlaySeconds => _playSeconds;

    /// <summary>Money that reached the purse while the level was in play (coins, farms, chests).</summary>
    public float MoneyEarned => _moneyEarned;

    protected override void OnCreate()
    {
        _seconds = new FloatDataValueSavable(PLAY_SECONDS_KEY);
        _earned = new FloatDataValueSavable(MONEY_EARNED_KEY);
        // A damaged save must not show a negative or endless time.
        _playSeconds = Sane(_seconds.Value);
        _moneyEarned = Sane(_earned.Value);
        _savedWholeSeconds = (int)_playSeconds;
        Listen(ResourceHandler.OnValueAdded, OnMoneyAdded, Lifetime.UntilDestroyed);
        Listen(Level.OnWinLevel, OnWon, Lifetime.UntilDestroyed);
        Listen(Level.OnDeleteProgress, Forget, Lifetime.UntilDestroyed);
    }

    protected override void OnUpdate()
    {
        if (_isWon || Level is not { LevelStarted: true }) return;
        _playSeconds += Time.DeltaTime;
        if ((int)_playSeconds == _savedWholeSeconds) return;
        _savedWholeSeconds = (int)_playSeconds;
        SaveSeconds();
    }

    private void OnMoneyAdded(ResourceType type, float value, Vector3 screenPosition, bool fly)
    {
        if (type != ResourceType.Money || _isWon || Level is not { LevelStarted: true } || !(value > 0f)) return;
        _moneyEarned = Sane(_moneyEarned + value);
        _earned!.Value = _moneyEarned;
        _earned.Save();
    }

    private void OnWon()
    {
        _isWon = true;
        SaveSeconds();
    }

    private void Forget()
    {
        _playSeconds = 0f;
        _moneyEarned = 0f;
        _savedWholeSeconds = 0;
        _seconds?.Delete();
        _earned?.Delete();
    }

    private void SaveSeconds()
    {
        _seconds!.Value = _playSeconds;
        _seconds.Save();
    }

    private static float Sane(float value) => float.IsFinite(value) && value > 0f ? MathF.Min(value, 1e9f) : 0f;
}
