using Minefold.Game.Units;

namespace Minefold.Game.Enemies;

// The units mining this block. Each is listed once; how fast they drain its health builds on this list.
public partial class Enemy
{
    private readonly List<Unit> _units = new(4);

    /// <summary>The units attacking the block, each once.</summary>
    public IReadOnlyList<Unit> Units => _units;

    /// <summary>A unit picked this block as its target.</summary>
    public virtual void AddUnit(Unit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        if (!_units.Contains(unit)) _units.Add(unit);
    }

    /// <summary>A unit stopped attacking the block.</summary>
    public virtual void RemoveUnit(Unit unit) => _units.Remove(unit);

    /// <summary>One hit of an attacking unit landed: once mining has begun the block shows its timer instead of its power.</summary>
    public virtual void TakeDamage()
    {
        if (IsDied) return;
        EnemyUI?.HidePower(false);
    }
}
