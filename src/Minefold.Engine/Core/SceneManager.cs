namespace Minefold.Engine.Core;

/// <summary>
/// The build list and the loaded scenes. A replacing load happens at the end of the frame that asked
/// for it; an additive load runs over a few frames as a <see cref="SceneLoadOperation"/>.
/// Objects marked to survive loads live in a scene of their own that no load replaces.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames an additive load or an unload takes, so its progress can be seen to move.</summary>
    public const int ASYNC_FRAMES = 3;

    private readonly World _world;
    private readonly List<SceneDefinition> _buildList = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<Scene> _all = new();
    private readonly List<SceneLoadOperation> _operations = new();
    private readonly Scene _persistent = new("DontDestroyOnLoad", -1);
    private readonly Scene _unassigned = new("(none)", -2);
    private Scene? _building;
    private int _pendingReplace = -1;

    internal SceneManager(World world)
    {
        _world = world;
        _all.Add(_unassigned);
        _all.Add(_persistent);
    }

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    /// <summary>The loaded scenes of the build list, in load order.</summary>
    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>Every scene that may hold objects, the survivors' scene included.</summary>
    internal IReadOnlyList<Scene> AllScenes => _all;

    public Scene? ActiveScene => _loaded.Count > 0 ? _loaded[0] : null;

    internal Scene CreationScene => _building ?? ActiveScene ?? _unassigned;

    public void Register(SceneDefinition definition) => _buildList.Add(definition);

    public Scene? GetLoaded(int buildIndex) => _loaded.Find(s => s.BuildIndex == buildIndex);

    /// <summary>Replaces every loaded scene with the scene at the index, at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        CheckIndex(buildIndex);
        _pendingReplace = buildIndex;
    }

    /// <summary>Loads now, replacing every loaded scene: for boot, before the first frame.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        CheckIndex(buildIndex);
        ReplaceWith(buildIndex);
    }

    public SceneLoadOperation LoadSceneAdditiveAsync(int buildIndex)
    {
        CheckIndex(buildIndex);
        var operation = new SceneLoadOperation(buildIndex, false, ASYNC_FRAMES);
        _operations.Add(operation);
        return operation;
    }

    public SceneLoadOperation UnloadSceneAsync(int buildIndex)
    {
        var operation = new SceneLoadOperation(buildIndex, true, 1);
        _operations.Add(operation);
        return operation;
    }

    public void DontDestroyOnLoad(SceneObject obj)
    {
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null);
        obj.Scene.RemoveRoot(obj);
        _persistent.AddRoot(obj);
        _persistent.SetSceneRecursive(obj);
    }

    internal void OnParentChanged(SceneObject obj)
    {
        if (obj.Transform.Parent == null)
        {
            if (!obj.Scene.Roots.Contains(obj)) obj.Scene.AddRoot(obj);
        }
        else
        {
            obj.Scene.RemoveRoot(obj);
            obj.Transform.Parent.SceneObject.Scene.SetSceneRecursive(obj);
        }
    }

    /// <summary>Advances background operations; runs once per frame, at its start.</summary>
    internal void TickOperations()
    {
        for (var i = 0; i < _operations.Count; i++)
        {
            var op = _operations[i];
            op.FramesLeft--;
            if (op.FramesLeft > 0)
            {
                op.Progress = Math.Min(0.9f, (op.TotalFrames - op.FramesLeft) / (float)op.TotalFrames);
                continue;
            }

            _operations.RemoveAt(i--);
            if (op.IsUnload) Unload(op.BuildIndex);
            else op.Scene = Build(op.BuildIndex);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }
    }

    /// <summary>Applies a replacing load asked for during the frame; runs at the frame's very end.</summary>
    internal void ApplyPendingLoad()
    {
        if (_pendingReplace < 0) return;
        var index = _pendingReplace;
        _pendingReplace = -1;
        ReplaceWith(index);
    }

    private void ReplaceWith(int buildIndex)
    {
        for (var i = _loaded.Count - 1; i >= 0; i--) Unload(_loaded[i].BuildIndex);
        Build(buildIndex);
    }

    private Scene Build(int buildIndex)
    {
        var definition = _buildList[buildIndex];
        var scene = new Scene(definition.Name, buildIndex);
        _loaded.Add(scene);
        _all.Add(scene);
        var previous = _building;
        _building = scene;
        // The whole scene is built before any of it wakes, as a scene file would be.
        _world.BeginBuild();
        try
        {
            definition.Build(_world);
        }
        finally
        {
            _building = previous;
            _world.EndBuild();
        }

        return scene;
    }

    private void Unload(int buildIndex)
    {
        var scene = GetLoaded(buildIndex);
        if (scene == null) return;
        var roots = scene.Roots;
        for (var i = roots.Count - 1; i >= 0; i--) _world.DestroyImmediate(roots[i]);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        _all.Remove(scene);
    }

    private void CheckIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex} in the build list.");
    }
}
