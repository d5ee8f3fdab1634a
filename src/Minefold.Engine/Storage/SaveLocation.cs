namespace Minefold.Engine.Storage;

/// <summary>
/// Where the save and the log live: the directory given with --save-dir, else $XDG_DATA_HOME/minefold,
/// else ~/.local/share/minefold. Resolving creates nothing: a directory that can't be made or written
/// is the store's to report, and the game still runs in memory.
/// </summary>
public static class SaveLocation
{
    public const string SAVE_DIR_OPTION = "--save-dir";
    public const string APP_DIRECTORY_NAME = "minefold";
    public const string SAVE_FILE_NAME = "save.json";
    public const string LOG_FILE_NAME = "minefold.log";

    public static string SaveFilePath(string directory) => Path.Combine(directory, SAVE_FILE_NAME);

    public static string LogFilePath(string directory) => Path.Combine(directory, LOG_FILE_NAME);

    /// <summary>Resolves the save directory from the --save-dir value (null when not given) and the environment.</summary>
    public static bool TryResolve(string? saveDirOption, out string directory, out string error) =>
        TryResolve(saveDirOption, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), out directory, out error);

    internal static bool TryResolve(string? saveDirOption, Func<string, string?> environment, string? home, out string directory, out string error)
    {
        directory = "";
        error = "";
        string chosen;
        if (saveDirOption != null)
        {
            if (saveDirOption.Trim().Length == 0)
            {
                error = $"{SAVE_DIR_OPTION} needs a directory";
                return false;
            }

            chosen = Path.GetFullPath(saveDirOption);
        }
        else
        {
            // A relative XDG_DATA_HOME is invalid by the base-directory rules and is ignored, as other desktop programs do.
            var dataHome = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
            {
                chosen = Path.Combine(dataHome, APP_DIRECTORY_NAME);
            }
            else
            {
                if (string.IsNullOrEmpty(home)) home = environment("HOME");
                if (string.IsNullOrEmpty(home))
                {
                    error = $"cannot find a place for the save: neither XDG_DATA_HOME nor HOME is set; give one with {SAVE_DIR_OPTION} <directory>";
                    return false;
                }

                chosen = Path.Combine(home, ".local", "share", APP_DIRECTORY_NAME);
            }

            chosen = Path.GetFullPath(chosen);
        }

        if (File.Exists(chosen))
        {
            error = $"the save directory {chosen} is a file, not a directory; move it or give another place with {SAVE_DIR_OPTION} <directory>";
            return false;
        }

        directory = chosen;
        return true;
    }

    /// <summary>
    /// Reads the --save-dir value from a command line ("--save-dir DIR" or "--save-dir=DIR"); value is null
    /// when the option is absent. False only when the option is given without a directory.
    /// </summary>
    public static bool TryReadOption(IReadOnlyList<string> args, out string? value, out string error)
    {
        value = null;
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == SAVE_DIR_OPTION)
            {
                if (i + 1 >= args.Count)
                {
                    error = $"{SAVE_DIR_OPTION} needs a directory";
                    return false;
                }

                value = args[i + 1];
                return true;
            }

            if (arg.StartsWith(SAVE_DIR_OPTION + "=", StringComparison.Ordinal))
            {
                value = arg[(SAVE_DIR_OPTION.Length + 1)..];
                return true;
            }
        }

        return true;
    }
}
