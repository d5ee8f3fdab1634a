using System.Reflection;

namespace Minefold.Window.Tests.Support;

public static class RepositoryPaths
{
    public const string SOLUTION_FILE = "Minefold.slnx";

    /// <summary>The clone's root, as recorded when the tests were built; else the first folder above them with the solution.</summary>
    public static string Root
    {
        get
        {
            foreach (var meta in typeof(RepositoryPaths).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            {
                if (meta.Key == "RepositoryRoot" && meta.Value != null && File.Exists(Path.Combine(meta.Value, SOLUTION_FILE))) return meta.Value;
            }

            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, SOLUTION_FILE))) return dir.FullName;
            }

            throw new InvalidOperationException($"No {SOLUTION_FILE} above {AppContext.BaseDirectory}.");
        }
    }
}
