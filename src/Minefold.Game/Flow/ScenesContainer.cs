namespace Minefold.Game.Flow;

/// <summary>The level scenes of the scene-kind manager; only scenes that are in the build list count.</summary>
public sealed class ScenesContainer
{
    private readonly List<SceneReference?> _allScenes;
    private readonly List<SceneReference> _sceneFields = [];
    private readonly List<string> _sceneNames = [];
    private bool _isDebug;
    private string _debugSceneLevel;

    public ScenesContainer(IEnumerable<SceneReference?> allScenes, bool isDebug = false, string debugSceneLevel = "")
    {
        ArgumentNullException.ThrowIfNull(allScenes);
        _allScenes = [.. allScenes];
        _isDebug = isDebug;
        _debugSceneLevel = debugSceneLevel ?? "";
    }

    public bool IsDebug
    {
        get => _isDebug;
        set => _isDebug = value;
    }

    /// <summary>The path of the scene built instead of the list's entry while debugging.</summary>
    public string DebugSceneLevel
    {
        get => _debugSceneLevel;
        set => _debugSceneLevel = value ?? "";
    }

    public List<SceneReference> Scenes => GetScenes();

    /// <summary>The entries that are present and in the build list, rebuilt on every call.</summary>
    public List<SceneReference> GetScenes()
    {
        _sceneFields.Clear();
        foreach (var scene in _allScenes)
        {
            if (scene != null && scene.BuildIndex != SceneReference.NOT_IN_BUILD) _sceneFields.Add(scene);
        }

        return _sceneFields;
    }

    public List<string> GetActiveSceneNames()
    {
        _sceneNames.Clear();
        foreach (var scene in GetScenes()) _sceneNames.Add(scene.ScenePath);
        return _sceneNames;
    }
}
