using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.Tweening;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Saving;
using Minefold.Game.Tutorial.Targets;

namespace Minefold.Game.Production;

/// <summary>
/// An object with a level: 0 means not built yet, and it shows its build area; from level 1 on it shows
/// its model. Clearing the build area builds it (the model grows in). The level is saved under "Level_"
/// and the object's ID.
/// </summary>
public class UpgradeableObject : BaseObject
{
    /// <summary>What an object without an ID says when it loads or saves its level.</summary>
    public const string OBJECT_ID_MESSAGE = "<color=red>Please check the object ID</color>";

    private readonly Action _raiseUpgrade;
    private IntDataValueSavable? _savedLevel;
    protected int _currentLevel;

    public UpgradeableObject()
    {
        _raiseUpgrade = OnUpgrade.Raise;
    }

    /// <summary>The object has been built (its growth may still be running; <see cref="BaseObject.OnUpgrade"/> follows it).</summary>
    public Signal OnBuild { get; } = new();

    // ---- set by whoever builds the object, before it is created ----

    /// <summary>The model, shown from level 1 on.</summary>
    public Transform? ModelTransform { get; set; }

    public Area? BuildArea { get; set; }

    public UniqueID? ObjectID { get; set; }

    /// <summary>The level the object starts at when nothing is saved (0: it waits to be built).</summary>
    public int StartLevel
    {
        get => _currentLevel;
        set => _currentLevel = value;
    }

    // ---- state ----

    public int CurrentLevel => _currentLevel;

    /// <summary>Built (level 1 or more).</summary>
    public bool IsActive => _currentLevel > 0;

    protected override void OnCreate()
    {
        LoadObjectData();
        if (BuildArea != null)
        {
            BuildArea.OnCleared.Listen(this, static (self, immediate) => self.Build(immediate), Lifetime.UntilDestroyed);
            BuildArea.SetCount(_buildCost, _buildResource, null);
        }

        Activate();
    }

    /// <summary>The model shows exactly when built; the build area exactly when not.</summary>
    public virtual void Activate()
    {
        ModelTransform?.SceneObject.SetActive(_currentLevel > 0);
        BuildArea?.SceneObject.SetActive(_currentLevel <= 0);
    }

    /// <summary>Builds the object: at once (from saved data), or with the model growing in.</summary>
    public virtual void Build(bool immediate)
    {
        if (_currentLevel <= 0) _currentLevel = 1;
        if (ModelTransform != null)
        {
            ModelTransform.SceneObject.SetActive(true);
            ModelTransform.KillTweens();
            if (immediate)
            {
                ModelTransform.LocalScale = Vector3.One;
                OnUpgrade.Raise();
            }
            else
            {
                ModelTransform.LocalScale = Vector3.Zero;
                ModelTransform.TweenScale(1f, _buildDuration).SetEase(Ease.OutBack).SetLink(SceneObject).OnComplete(_raiseUpgrade);
            }
        }
        else
        {
            OnUpgrade.Raise();
        }

        SaveObjectData();
        BuildArea?.Deactivate();
        ResourceHandler.SaveData();
        OnBuild.Raise();
    }

    public virtual void SaveObjectData()
    {
        var saved = SavedLevel;
        saved.Value = _currentLevel;
        saved.Save();
    }

    public virtual void LoadObjectData()
    {
        var saved = SavedLevel;
        if (!saved.HasSaving() || saved.Value <= 0)
        {
            SaveObjectData();
            return;
        }

        _currentLevel = saved.Value;
    }

    public virtual void LevelUp()
    {
        _currentLevel++;
        SaveObjectData();
    }

    /// <summary>Back to unbuilt: the build area shows again.</summary>
    public void ResetLevel()
    {
        _currentLevel = 0;
        Activate();
        SaveObjectData();
    }

    /// <summary>Points a tutorial target at the build area.</summary>
    public void SetAreaTarget(TargetBase target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.SetTarget(BuildArea?.Transform);
    }

    /// <summary>The dependency is met: the build area opens (an object already built has none to show).</summary>
    protected override void Open()
    {
        if (!IsActive) BuildArea?.Activate();
    }

    private IntDataValueSavable SavedLevel =>
        _savedLevel ??= new IntDataValueSavable(SavePrefix.LEVEL + (ObjectID?.ID is { Length: > 0 } id
            ? id
            : throw new InvalidOperationException(OBJECT_ID_MESSAGE)));
}
