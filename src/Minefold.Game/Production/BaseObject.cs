using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Data;

namespace Minefold.Game.Production;

/// <summary>
/// What every buildable thing of the mining site shares: a build cost in items of one resource, the
/// time its build animation takes, the point a visitor walks to, and an optional dependency: stay
/// closed until another object has reached a given level, and open when it does.
/// </summary>
public abstract class BaseObject : Behaviour
{
    public const float DEFAULT_BUILD_DURATION = 0.5f;
    public const int DEFAULT_BUILD_COST = 10;
    public const int DEFAULT_DEPENDENT_LEVEL_TO_OPEN = 2;

    protected float _buildDuration = DEFAULT_BUILD_DURATION;
    protected int _buildCost = DEFAULT_BUILD_COST;
    protected ResourceData? _buildResource;

    /// <summary>The object has been built, after its build animation.</summary>
    public Signal OnUpgrade { get; } = new();

    /// <summary>Where a visitor (a hauler) should stand to use this object; the object itself when none is set.</summary>
    public Transform NavigationTarget
    {
        get => _navigationTarget ?? Transform;
        set => _navigationTarget = value;
    }

    private Transform? _navigationTarget;

    public float BuildDuration
    {
        get => _buildDuration;
        set => _buildDuration = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"'{Name}': a build time must be a finite number of seconds, 0 or more.");
    }

    /// <summary>Items of <see cref="BuildResource"/> it takes to build.</summary>
    public int BuildCost
    {
        get => _buildCost;
        set => _buildCost = value >= 0
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"'{Name}': a build cost cannot be negative.");
    }

    public ResourceData? BuildResource
    {
        get => _buildResource;
        set => _buildResource = value;
    }

    /// <summary>The level <see cref="DependentObject"/> must reach for this object to open.</summary>
    public int DependentLevelToOpen { get; set; } = DEFAULT_DEPENDENT_LEVEL_TO_OPEN;

    public UpgradeableObject? DependentObject { get; set; }

    /// <summary>Stays closed until <paramref name="dependentObject"/> is built up to <paramref name="levelToOpen"/>.</summary>
    public void SetDependentObject(int levelToOpen, UpgradeableObject dependentObject)
    {
        ArgumentNullException.ThrowIfNull(dependentObject);
        DependentLevelToOpen = levelToOpen;
        DependentObject = dependentObject;
        dependentObject.OnUpgrade.Listen(this, static self => self.ProcessDependentUpdated(), Lifetime.UntilDestroyed);
    }

    /// <summary>
    /// The object this one depends on was built: it opens only when that object stands at exactly the
    /// level asked for; at any other level it keeps waiting.
    /// </summary>
    protected virtual void ProcessDependentUpdated()
    {
        var dependent = DependentObject;
        if (dependent == null || dependent.CurrentLevel != DependentLevelToOpen) return;
        dependent.OnUpgrade.Unlisten(this);
        Open();
    }

    /// <summary>Opens now, without waiting for the dependent's next build (it stands at the level already).</summary>
    public void OpenNow()
    {
        DependentObject?.OnUpgrade.Unlisten(this);
        Open();
    }

    /// <summary>What opening means for this kind of object.</summary>
    protected abstract void Open();
}
