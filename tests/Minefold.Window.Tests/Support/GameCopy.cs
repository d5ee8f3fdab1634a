namespace Minefold.Window.Tests.Support;

/// <summary>A private copy of the built game whose content a test may change, leaving the shared build alone.</summary>
public static class GameCopy
{
    /// <summary>Copies the build, lets <paramref name="editContent"/> change its content folder, and returns the copy's assembly.</summary>
    public static string Make(string name, Action<string> editContent)
    {
        var copy = Path.Combine(Path.GetTempPath(), "minefold-" + name + "-" + Guid.NewGuid().ToString("N"));
        CopyDirectory(Path.GetDirectoryName(GameBuild.AssemblyPath)!, copy);
        editContent(Path.Combine(copy, "content"));
        return Path.Combine(copy, Path.GetFileName(GameBuild.AssemblyPath));
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
