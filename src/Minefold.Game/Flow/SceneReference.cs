using Minefold.Engine.Core;

namespace Minefold.Game.Flow;

/// <summary>A level scene by path and name, with its place in the build list (-1 when it is not in it).</summary>
public sealed class SceneReference
{
    public const int NOT_IN_BUILD = -1;

    private readonly string _scenePath;
    private readonly string _sceneName;
    private readonly int _buildIndex;

    public SceneReference(string scenePath, string sceneName, int buildIndex)
    {
        _scenePath = scenePath ?? throw new ArgumentNullException(nameof(scenePath));
        _sceneName = sceneName ?? throw new ArgumentNullException(nameof(sceneName));
        _buildIndex = buildIndex;
    }

    public string ScenePath => _scenePath;

    public string SceneName => _sceneName;

    public int BuildIndex => _buildIndex;

    /// <summary>The scene of that name in the world's build list; its build index is -1 when there is none.</summary>
    public static SceneReference InBuildList(World world, string sceneName)
    {
        var list = world.Scenes.BuildList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Name == sceneName) return new SceneReference(sceneName, sceneName, i);
        }

        return new SceneReference(sceneName, sceneName, NOT_IN_BUILD);
    }

    public override string ToString() => _scenePath;
}
