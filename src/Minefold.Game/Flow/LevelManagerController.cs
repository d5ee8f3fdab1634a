using Minefold.Engine.Core;

namespace Minefold.Game.Flow;

/// <summary>
/// Keeps exactly one level manager on its object, of the kind the scene asks for: the chosen kind is taken
/// (or added) and the other kind is removed, so nothing can build levels twice.
/// </summary>
public sealed class LevelManagerController : Behaviour
{
    private LevelManagerBaseType _baseType = LevelManagerBaseType.Prefabs;
    private PrefabBasedLevelManager? _prefabBasedLevelManager;
    private SceneBasedLevelManager? _sceneBasedLevelManager;
    private LevelManagerBase? _current;

    /// <summary>The kind the running world's controller chose when it was created.</summary>
    public static LevelManagerBaseType BaseType => World.RequireCurrent.State<LevelManagerControllerState>().BaseType;

    /// <summary>The kind to use; set by the scene before the controller is created.</summary>
    public LevelManagerBaseType Type
    {
        get => _baseType;
        set => _baseType = value;
    }

    public LevelManagerBase Current => _current ?? throw new InvalidOperationException("The level manager controller was not initialised.");

    public PrefabBasedLevelManager? PrefabBasedLevelManager => _prefabBasedLevelManager;

    public SceneBasedLevelManager? SceneBasedLevelManager => _sceneBasedLevelManager;

    /// <summary>Fetches the chosen manager when the reference is still empty.</summary>
    public void Initialize()
    {
        if (Component.IsAlive(_current)) return;
        _current = _baseType == LevelManagerBaseType.Scenes
            ? GetComponent<SceneBasedLevelManager>()
            : GetComponent<PrefabBasedLevelManager>();
    }

    protected override void OnCreate()
    {
        World.State<LevelManagerControllerState>().BaseType = _baseType;
        if (_baseType == LevelManagerBaseType.Scenes)
        {
            _sceneBasedLevelManager = GetComponent<SceneBasedLevelManager>() ?? SceneObject.AddComponent<SceneBasedLevelManager>();
            _current = _sceneBasedLevelManager;
            if (GetComponent<PrefabBasedLevelManager>() is { } other) other.DestroyComponent();
            _prefabBasedLevelManager = null;
        }
        else
        {
            _prefabBasedLevelManager = GetComponent<PrefabBasedLevelManager>() ?? SceneObject.AddComponent<PrefabBasedLevelManager>();
            _current = _prefabBasedLevelManager;
            if (GetComponent<SceneBasedLevelManager>() is { } other) other.DestroyComponent();
            _sceneBasedLevelManager = null;
        }
    }
}
