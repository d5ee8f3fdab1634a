namespace Minefold.Bench.Cases;

/// <summary>
/// A private copy of the shipped data with one level of the bench's own, so the shipped levels stay as
/// they are balanced. The copy lives in a temporary folder that goes away with this object.
/// </summary>
public sealed class BenchContent : IDisposable
{
    private readonly string _root;

    public BenchContent(string levelName, string levelJson, string extraEnemiesJson)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        _root = Path.Combine(Path.GetTempPath(), "minefold-bench-" + Guid.NewGuid().ToString("N"));
        Directory = Path.Combine(_root, "content");
        var data = Path.Combine(Directory, "data");
        var levels = Path.Combine(Directory, "levels");
        System.IO.Directory.CreateDirectory(data);
        System.IO.Directory.CreateDirectory(levels);
        foreach (var file in System.IO.Directory.GetFiles(Path.Combine(shipped, "data")))
        {
            File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
        }

        // The bench's own block kinds go in front of the shipped ones, which are kept as they are.
        var enemies = Path.Combine(data, "enemies.json");
        var shippedEnemies = File.ReadAllText(enemies);
        var open = shippedEnemies.IndexOf('{', StringComparison.Ordinal);
        if (open < 0) throw new InvalidDataException($"{enemies} does not hold an object of block kinds.");
        File.WriteAllText(enemies, string.Concat("{\n", extraEnemiesJson, ",\n", shippedEnemies.AsSpan(open + 1)));

        File.WriteAllText(Path.Combine(levels, "levels.json"), $$"""{ "levels": [ "{{levelName}}" ] }""");
        File.WriteAllText(Path.Combine(levels, levelName + ".json"), levelJson);
    }

    public string Directory { get; }

    public void Dispose()
    {
        try
        {
            System.IO.Directory.Delete(_root, true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is harmless; the figures already stand.
        }
    }
}
