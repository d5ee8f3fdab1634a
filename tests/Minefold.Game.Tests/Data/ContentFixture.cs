namespace Minefold.Game.Tests.Data;

/// <summary>
/// A private copy of the shipped data with a small level of its own, so a test can break one file and
/// see exactly the message the loader gives for it.
/// </summary>
internal sealed class ContentFixture : IDisposable
{
    public const string TINY_LEVEL = """
        {
          "map": [
            "aa.",
            "...",
            "-bB"
          ],
          "zones": [
            { "id": "first", "key": "a", "enemy": "dirt", "rewardValue": 5 },
            { "id": "second", "key": "b", "enemy": "stone", "rewardValue": 8, "dependencies": [ "first" ], "spawnEnemyPermanently": true }
          ],
          "door": "second",
          "shopBox": [ 1, 3.5 ],
          "camera": { "isMoveAxisZ": true, "minZBorder": -1, "maxZBorder": 1 }
        }
        """;

    public const string TINY_LIST = """{ "levels": [ "tiny" ] }""";

    private readonly string _root;

    public ContentFixture()
    {
        _root = Path.Combine(Path.GetTempPath(), "minefold-content-" + Guid.NewGuid().ToString("N"));
        Directory = Path.Combine(_root, "content");
        var data = Path.Combine(Directory, "data");
        System.IO.Directory.CreateDirectory(data);
        System.IO.Directory.CreateDirectory(Path.Combine(Directory, "levels"));
        foreach (var file in System.IO.Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "data")))
        {
            File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
        }

        Write("levels/levels.json", TINY_LIST);
        Write("levels/tiny.json", TINY_LEVEL);
    }

    public string Directory { get; }

    public void Write(string relativePath, string text) => File.WriteAllText(Path.Combine(Directory, relativePath), text);

    public string Read(string relativePath) => File.ReadAllText(Path.Combine(Directory, relativePath));

    /// <summary>Replaces one piece of a file; a piece that isn't there is a broken test, not a pass.</summary>
    public void Replace(string relativePath, string oldText, string newText)
    {
        var text = Read(relativePath);
        Assert.Contains(oldText, text);
        Write(relativePath, text.Replace(oldText, newText, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        try
        {
            System.IO.Directory.Delete(_root, true);
        }
        catch (IOException)
        {
        }
    }
}
