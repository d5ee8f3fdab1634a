namespace Minefold.Window.Tests.Support;

/// <summary>
/// The executable under test, built once per run in Release into its own artifacts folder, so it never
/// shares build output with whatever built the tests.
/// </summary>
public static class GameBuild
{
    private static readonly Lazy<string> Built = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The full path of Minefold.dll.</summary>
    public static string AssemblyPath => Built.Value;

    public static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static string Build()
    {
        var root = RepositoryPaths.Root;
        var artifacts = Path.Combine(root, "artifacts", "window-tests");
        var project = Path.Combine(root, "src", "Minefold", "Minefold.csproj");
        // The test runner's own build settings must not leak into this separate build.
        var environment = new Dictionary<string, string?>
        {
            ["MSBuildSDKsPath"] = null,
            ["MSBUILD_EXE_PATH"] = null,
            ["MSBuildExtensionsPath"] = null,
            ["MSBuildLoadMicrosoftTargetsReadOnly"] = null,
        };
        var result = ProcessRunner.Run(DotnetHost,
            ["build", project, "-c", "Release", "--artifacts-path", artifacts, "--nologo", "-v", "q", "-nodeReuse:false"],
            environment, TimeSpan.FromMinutes(10), root);
        var dll = Path.Combine(artifacts, "bin", "Minefold", "release", "Minefold.dll");
        if (result.ExitCode != 0 || !File.Exists(dll))
            throw new InvalidOperationException($"Building the game failed:\n{result}");
        return dll;
    }
}
