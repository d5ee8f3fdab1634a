using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.Routines;
using Minefold.Engine.Tweening;
using Minefold.Game.Data;
using Minefold.Game.Enemies;

namespace Minefold.Game.Units;

/// <summary>
/// A dynamite bundle standing in a cell like any unit: dragged, merged and saved alike, but it never
/// mines. Tapped the set number of times within the reset time it lights: it pulses, sends four trails
/// along the board's axes and, when they land, destroys every living block next to it and is used up.
/// </summary>
public sealed partial class UnitDynamite : Unit
{
    private readonly List<Transform> _trailList = new(4);
    private readonly Action _resetClicks;
    private int _currentClickCount;
    private UnitToolsData? _unitToolsData;

    public UnitDynamite()
    {
        _resetClicks = ResetForMuseHold;
        _onLastTrailArrived = DieEnemies;
    }

    /// <summary>Raised when a tap lights the dynamite; the dynamite lesson listens.</summary>
    public Signal OnExplosionTutorial { get; } = new();

    // ---- set by the dynamite's template ----

    /// <summary>The blast trails, children of the dynamite: +x, +z, −x, −z; any further ones only show.</summary>
    public List<Transform> TrailList => _trailList;

    /// <summary>What hides when the dynamite blows: its model's parent.</summary>
    public SceneObject ModelDynamite { get; set; } = null!;

    /// <summary>How it is lit, pulses and blows; the game's dynamite data when not set.</summary>
    public UnitToolsData UnitToolsData
    {
        get => _unitToolsData ??= World.GetService<GameContent>()?.Dynamite
            ?? throw new MissingReferenceException("Check Unit Tools Data");
        set => _unitToolsData = value;
    }

    // ---- state ----

    /// <summary>Lit: counting down or blowing up. Taps are ignored while set (the dynamite lesson sets it too).</summary>
    public bool IsExplosion { get; set; }

    public int CurrentClickCount => _currentClickCount;

    public override void Restart() => base.Restart();

    public override void Initialize(UnitData unitData, int unitLevel, int absorbedCount)
    {
        UnitUI?.SceneObject.SetActive(true);
        IsBlown = false;
        if (Collider != null) Collider.Enabled = true;
        base.Initialize(unitData, unitLevel, absorbedCount);
        _currentClickCount = 0;
        ModelDynamite.SetActive(true);
    }

    /// <summary>Lists the living blocks next to it; finding none keeps the list it had. It listens to none of them.</summary>
    public override void TryFindEnemies()
    {
        if (BattlefieldRaycaster == null || !BattlefieldRaycaster.TryFindAliveEnemies(out var found, Transform.Position)) return;
        var enemies = EnemyList;
        enemies.Clear();
        for (var i = 0; i < found.Count; i++) enemies.Add(found[i]);
    }

    /// <summary>A dynamite never mines, turns or swings.</summary>
    protected override void TryAttackEnemy()
    {
    }

    /// <summary>One tap. The tap that completes the count lights it and calls <paramref name="action"/> (which empties its cell).</summary>
    public void AddClickCount(Action? action)
    {
        if (IsExplosion) return;
        _currentClickCount++;
        CancelInvoke(nameof(ResetForMuseHold));
        if (_currentClickCount < UnitToolsData.CountClick)
        {
            Invoke(nameof(ResetForMuseHold), UnitToolsData.ResetDuration, _resetClicks);
            return;
        }

        IsExplosion = true;
        StopExplosionRoutine();
        _explosionCor = StartRoutine(ExplosionRoutine());
        action?.Invoke();
        OnExplosionTutorial.Raise();
    }

    /// <summary>Dragged while lit: back to idle, the pulse and the countdown stopped. Trails already out fly on.</summary>
    public void StopExplosionCor()
    {
        if (!_explosionCor.IsRunning && !_isCountingDown) return;
        StopExplosionRoutine();
        IsExplosion = false;
        Transform.KillTweens();
        Transform.LocalScale = System.Numerics.Vector3.One;
        _currentClickCount = 0;
        SetFuseSpeed(1f);
    }

    public void ResetForMuseHold() => _currentClickCount = 0;

    public override void Release(bool disableObject)
    {
        CancelInvoke(nameof(ResetForMuseHold));
        StopExplosionRoutine();
        SetFuseSpeed(1f);
        // A level wiped while this one burned hands it back lit: the copy the next level draws must take taps.
        IsExplosion = false;
        IsBlown = false;
        if (Collider != null) Collider.Enabled = true;
        ResetTrails();
        ClearReachPreview();
        SetReachShown(false);
        // The endless pulse is killed with the unit's tweens, wherever it was: the next copy starts at full size.
        Transform.LocalScale = System.Numerics.Vector3.One;
        base.Release(disableObject);
    }

    private void StopExplosionRoutine()
    {
        if (_explosionCor.IsRunning) StopRoutine(_explosionCor);
        _explosionCor = default;
        _isCountingDown = false;
    }
}
