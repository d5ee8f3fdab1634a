using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Game.Data;

namespace Minefold.Game.Enemies;

/// <summary>
/// A rock or ore block guarding a zone. This is the block as the board needs it: it stands on its spawn
/// cell, shows its power, can be hidden from the units' ray casts by switching its model collider off,
/// and dies once (collider off, labels out, model gone), telling its spawn cell. Mining it down (health,
/// attackers, the reward it drops) builds on these members.
/// </summary>
public partial class Enemy : Behaviour
{
    /// <summary>A gate's object goes this long after its disappear animation.</summary>
    public const float GATE_DESTROY_DELAY = 1f;

    private EnemyData? _enemyData;
    private bool _isGate;
    private float _currentRewardValue;
    private float _currentHealth = 1f;

    /// <summary>Raised with the health fraction when the object goes, so the spawn cell can save it.</summary>
    public event Action<float>? OnEnemyDestroyed;

    public event Action<Enemy>? Died;

    // ---- set by the enemy's template ----

    public EnemyModel? EnemyModel { get; set; }

    /// <summary>What the units' ray casts hit; off while the block is out of their reach.</summary>
    public Collider? ModelCollider { get; set; }

    public EnemyUI? EnemyUI { get; set; }

    // ---- state ----

    public bool IsDied { get; private set; }

    public EnemyData Data => _enemyData ?? throw new InvalidOperationException($"Enemy '{Name}' was not initialised.");

    public bool IsGate => _isGate;

    public float CurrentRewardValue => _currentRewardValue;

    /// <summary>1 is full health, 0 dead.</summary>
    public float CurrentHealthPercent => _currentHealth;

    public bool IsModelColliderEnabled => ModelCollider != null && ModelCollider.Enabled;

    /// <summary>Called once by the factory: a block restored at zero health dies here, before anyone listens.</summary>
    public virtual void Initialize(EnemyData enemyData, float currentHealth, bool isGate, float currentRewardValue)
    {
        _isGate = isGate;
        _enemyData = enemyData;
        _currentRewardValue = currentRewardValue;
        FitToSpawnCell(enemyData);
        if (enemyData.Mesh != null) EnemyModel?.SwitchMesh(enemyData.Mesh);
        IsDied = false;
        _currentHealth = Math.Clamp(currentHealth, 0f, 1f);
        if (enemyData.DestroyMeshBlock && enemyData.TryGetMeshForHealth(_currentHealth, out var stageMesh)) EnemyModel?.SwitchMesh(stageMesh);
        if (currentHealth <= 0f) Die();
        else EnemyModel?.ShowEnemyBase();
        EnemyUI?.SetPowerText(enemyData.Power);
    }

    public void EnableModelCollider(bool enable)
    {
        if (ModelCollider != null) ModelCollider.Enabled = enable;
    }

    /// <summary>The block's end: final, raised once; a gate's object goes a second after it has vanished.</summary>
    public virtual void Die()
    {
        if (IsDied) return;
        IsDied = true;
        _currentHealth = 0f;
        EnableModelCollider(false);
        EnemyUI?.HidePower(false);
        if (EnemyModel != null)
        {
            if (_isGate) EnemyModel.DisappearModel(DestroyAfterDelay, false, _enemyData);
            else EnemyModel.DisappearModel(null, true, _enemyData);
        }
        else if (_isGate)
        {
            DestroyAfterDelay();
        }

        Died?.Invoke(this);
    }

    /// <summary>Builds the block over all of its zone's cells (a gate spans a row) and sizes the collider to match.</summary>
    private void FitToSpawnCell(EnemyData enemyData)
    {
        var filter = EnemyModel?.MeshFilter;
        if (filter == null) return;
        filter.Tier = enemyData.Levels;
        var spawn = GetComponentInParent<EnemySpawnCell>();
        if (spawn == null || spawn.ModelFootprint.Count == 0) return;
        filter.CellSize = spawn.CellSize;
        filter.SetFootprint(spawn.ModelFootprint);
        if (ModelCollider is not BoxCollider box) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var centre in spawn.ModelFootprint)
        {
            min = Vector3.Min(min, centre);
            max = Vector3.Max(max, centre);
        }

        var size = spawn.CellSize * 0.9f;
        box.Center = new Vector3((min.X + max.X) * 0.5f, 0.45f, (min.Z + max.Z) * 0.5f);
        box.Size = new Vector3(max.X - min.X + size, 0.9f, max.Z - min.Z + size);
    }

    protected override void OnDestroy() => OnEnemyDestroyed?.Invoke(_currentHealth);

    private void DestroyAfterDelay() => Invoke(nameof(DestroyAfterDelay), GATE_DESTROY_DELAY, SceneObject.Destroy);
}
