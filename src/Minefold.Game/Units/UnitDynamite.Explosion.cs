using System.Collections;
using System.Numerics;
using Minefold.Engine.Animation;
using Minefold.Engine.Routines;
using Minefold.Engine.Tweening;
using Minefold.Game.Data;
using Minefold.Game.Helpers;
using Minefold.Game.Pool;

namespace Minefold.Game.Units;

// The countdown, the blast effect, the trails out along the board's axes and the blast itself.
public sealed partial class UnitDynamite
{
    /// <summary>The fuse's spark flickers this many times faster at the end of the countdown than at its start.</summary>
    public const float FUSE_END_SPEED = 4f;

    private readonly Action _onLastTrailArrived;
    private RoutineHandle _explosionCor;
    private bool _isCountingDown;
    private float _countdown;

    /// <summary>Lit and not yet blown: the pulse runs and the fuse burns down.</summary>
    public bool IsCountingDown => _isCountingDown;

    /// <summary>
    /// Blown: only its trails are left, on their way to the blast that uses it up. Nothing may pick it up
    /// or stand it in a cell any more, or an invisible dynamite would hold the cell and come back from the save.
    /// </summary>
    public bool IsBlown { get; private set; }

    protected override void OnUpdate()
    {
        if (!_isCountingDown) return;
        // The fuse hurries as the blast nears, so the player reads how long is left.
        _countdown += Time.DeltaTime;
        var duration = UnitToolsData.ExplosionDuration;
        var t = duration > 0f ? Math.Clamp(_countdown / duration, 0f, 1f) : 1f;
        SetFuseSpeed(1f + (FUSE_END_SPEED - 1f) * t * t);
    }

    private IEnumerator ExplosionRoutine()
    {
        var data = UnitToolsData;
        Transform.KillTweens();
        Transform.TweenScale(data.Scale, data.ScaleDuration).SetLoops(-1, LoopType.Yoyo).SetLink(SceneObject);
        _countdown = 0f;
        _isCountingDown = true;
        yield return Helper.GetWait(data.ExplosionDuration);
        _isCountingDown = false;
        SetFuseSpeed(1f);
        Pool.Pool.Get<PooledParticle>(PrefabProvider.GetParticlePrefab(data.ParticleType), Transform.Position, null);
        Cameras.CameraProvider.Shake();
        ModelDynamite.SetActive(false);
        // Its level badge goes with the bundle: only the trails are left of it.
        UnitUI?.SceneObject.SetActive(false);
        IsBlown = true;
        IsReadyToAbsorb = false;
        if (Collider != null) Collider.Enabled = false;
        StartTrails();
    }

    private void StartTrails()
    {
        var data = UnitToolsData;
        for (var i = 0; i < _trailList.Count; i++)
        {
            var trail = _trailList[i];
            trail.SceneObject.SetActive(true);
            trail.KillTweens();
            var tween = i switch
            {
                0 => trail.TweenLocalMoveX(data.ValueMove, data.MoveDuration),
                1 => trail.TweenLocalMoveZ(data.ValueMove, data.MoveDuration),
                2 => trail.TweenLocalMoveX(-data.ValueMove, data.MoveDuration),
                3 => trail.TweenLocalMoveZ(-data.ValueMove, data.MoveDuration),
                _ => default,
            };
            if (!tween.IsActive) continue;
            tween.SetLink(SceneObject);
            if (i == 3) tween.OnComplete(_onLastTrailArrived);
        }

        // Without the fourth trail nothing would ever say "arrived": blow at once rather than never.
        if (_trailList.Count < 4) DieEnemies();
    }

    /// <summary>Every listed block dies at once, whatever its health; then the dynamite is used up.</summary>
    private void DieEnemies()
    {
        var enemies = EnemyList;
        var hit = 0;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!IsAlive(enemy) || enemy.IsDied) continue;
            enemy.ExplosionEnemy(this);
            hit++;
        }

        if (hit == 0) TellMissed();

        ResetTrails();
        IsExplosion = false;
        Release(true);
    }

    private void ResetTrails()
    {
        for (var i = 0; i < _trailList.Count; i++)
        {
            var trail = _trailList[i];
            trail.KillTweens();
            trail.LocalPosition = Vector3.Zero;
            trail.SceneObject.SetActive(false);
        }
    }

    private void SetFuseSpeed(float speed)
    {
        var model = CurrentModel;
        if (model == null) return;
        var animator = model.GetComponent<Animator>();
        if (animator != null) animator.Speed = speed;
    }
}
