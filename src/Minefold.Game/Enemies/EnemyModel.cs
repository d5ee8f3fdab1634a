using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Engine.Tweening;
using Minefold.Game.Board.Looks;
using Minefold.Game.Data;
using Minefold.Game.Pool;

namespace Minefold.Game.Enemies;

/// <summary>
/// The visible block of an enemy: its mesh (switched as it breaks), the enemy-base and ally-base looks
/// with their flags, and its two ways of going: shrinking away, or bursting into pieces that fly apart.
/// </summary>
public sealed partial class EnemyModel : Behaviour
{
    public const float DEFAULT_SCALE_MODEL_DURATION = 0.75f;
    public const float DEFAULT_SCALE_PART_BLOCK_DURATION = 0.5f;
    public const float DEFAULT_SCALE_FLAG_DURATION = 0.3f;
    public const float DEFAULT_GATE_MOVE_DELAY = 0.5f;
    public const float DEFAULT_GATE_MOVE_DURATION = 0.75f;
    public const float EXPLOSION_FORCE = 100f;
    public const float EXPLOSION_RADIUS = 5f;

    private readonly List<Rigidbody> _partBlock = new(8);
    private readonly List<Transform> _enemyBaseFlags = new(2);
    private readonly List<Transform> _allyBaseFlags = new(2);
    private readonly Action _showAllyBaseHidingFlags;

    // Callbacks made with the object: made at their first use, each would allocate in play.
    public EnemyModel()
    {
        _showAllyBaseHidingFlags = ShowAllyBaseHidingFlags;
    }

    /// <summary>The block as the enemy shows it while it stands.</summary>
    public SceneObject? EnemyBaseModel { get; set; }

    /// <summary>What the cells show once the block has become the player's base; many blocks have none.</summary>
    public SceneObject? AllyBaseModel { get; set; }

    public Transform? PoofParticlePoint { get; set; }

    public MeshFilter? MeshFilter { get; set; }

    public Transform? LeftExitGate { get; set; }

    public Transform? RightExitGate { get; set; }

    public Vector3 LeftExitGateRotation { get; set; }

    public Vector3 RightExitGateRotation { get; set; }

    public bool HasExitGates { get; set; }

    public float GateMoveDelay { get; set; } = DEFAULT_GATE_MOVE_DELAY;

    public float GateMoveDuration { get; set; } = DEFAULT_GATE_MOVE_DURATION;

    public float ScaleFlagDuration { get; set; } = DEFAULT_SCALE_FLAG_DURATION;

    public float ScaleModelDuration { get; set; } = DEFAULT_SCALE_MODEL_DURATION;

    public float ScalePartBlockDuration { get; set; } = DEFAULT_SCALE_PART_BLOCK_DURATION;

    public List<Transform> EnemyBaseFlags => _enemyBaseFlags;

    public List<Transform> AllyBaseFlags => _allyBaseFlags;

    /// <summary>The pieces a bursting block flies apart into; inactive until then.</summary>
    public List<Rigidbody> PartBlock => _partBlock;

    /// <summary>Changes the block's mesh only when there is a mesh holder and the mesh differs.</summary>
    public void SwitchMesh(string? mesh)
    {
        if (MeshFilter == null || mesh == null) return;
        MeshFilter.SharedMesh = mesh;
    }

    public void ShowEnemyBase()
    {
        EnemyBaseModel?.SetActive(true);
        if (AllyBaseModel == null) return;
        AllyBaseModel.SetActive(false);
        SetActive(_allyBaseFlags, false);
        SetActive(_enemyBaseFlags, true);
    }

    public void ShowAllyBase()
    {
        EnemyBaseModel?.SetActive(false);
        if (AllyBaseModel == null) return;
        AllyBaseModel.SetActive(true);
        SetActive(_allyBaseFlags, true);
        SetActive(_enemyBaseFlags, false);
    }

    /// <summary>Lowers the enemy's flags, raises the player's, then swings the exit gates open if there are any.</summary>
    public void SwitchToAllyBase()
    {
        if (AllyBaseModel == null) return;
        var sequence = World.Tweens.Sequence();
        AddFlagScales(sequence, _enemyBaseFlags, 0f);
        sequence.AppendCallback(_showAllyBaseHidingFlags);
        AddFlagScales(sequence, _allyBaseFlags, 1f);
        if (HasExitGates && LeftExitGate != null && RightExitGate != null)
        {
            sequence.AppendInterval(GateMoveDelay);
            sequence.Append(LeftExitGate.TweenLocalRotate(LeftExitGateRotation, GateMoveDuration));
            sequence.Join(RightExitGate.TweenLocalRotate(RightExitGateRotation, GateMoveDuration));
        }

        sequence.SetLink(SceneObject);
    }

    /// <summary>Shrinks the model's object to nothing (at once when <paramref name="immediate"/>), then calls back.</summary>
    public void DisappearModel(Action? complete, bool immediate, EnemyData? enemyData)
    {
        var duration = immediate ? 0f : ScaleModelDuration;
        SpawnPoof(enemyData);
        Transform.KillTweens();
        Transform.TweenScale(0f, duration).SetEase(Ease.InBack).SetLink(SceneObject).OnComplete(complete);
    }

    /// <summary>
    /// The block bursts: the whole body goes at once and its pieces fly out from its centre, shrinking
    /// as they go. The model's own scale tween changes nothing (it is already 1) and only times the callback.
    /// </summary>
    public void DisappearMoveBlockModel(Action? complete, EnemyData? enemyData)
    {
        SpawnPoof(enemyData);
        EnemyBaseModel?.SetActive(false);
        var centre = Transform.Position;
        for (var i = 0; i < _partBlock.Count; i++)
        {
            var part = _partBlock[i];
            part.SceneObject.SetActive(true);
            part.AddExplosionForce(EXPLOSION_FORCE, centre, EXPLOSION_RADIUS);
            part.Transform.KillTweens();
            part.Transform.TweenScale(0f, ScalePartBlockDuration).SetLink(part.SceneObject);
        }

        Transform.KillTweens();
        Transform.TweenScale(1f, ScalePartBlockDuration).SetLink(SceneObject).OnComplete(complete);
    }

    private void SpawnPoof(EnemyData? enemyData)
    {
        if (enemyData == null || enemyData.ParticleType == ParticleType.None || PrefabProvider.Instance is not { IsReady: true }) return;
        var at = (PoofParticlePoint ?? Transform).Position;
        Pool.Pool.Get<PooledParticle>(PrefabProvider.GetParticlePrefab(enemyData.ParticleType), at, null);
    }

    private void ShowAllyBaseHidingFlags()
    {
        ShowAllyBase();
        for (var i = 0; i < _allyBaseFlags.Count; i++) _allyBaseFlags[i].LocalScale = Vector3.Zero;
    }

    private void AddFlagScales(Sequence sequence, List<Transform> flags, float scale)
    {
        for (var i = 0; i < flags.Count; i++)
        {
            var tween = flags[i].TweenScale(scale, ScaleFlagDuration);
            if (i == 0) sequence.Append(tween);
            else sequence.Join(tween);
        }
    }

    private static void SetActive(List<Transform> items, bool active)
    {
        for (var i = 0; i < items.Count; i++) items[i].SceneObject.SetActive(active);
    }
}
