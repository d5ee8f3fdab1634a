using Minefold.Game.Data.LevelFiles;

namespace Minefold.Game.Data.Loading;

/// <summary>
/// The level list and every level file, read and parsed on tasks of their own while the data assets are
/// read; their checks against the data wait for it. A fault stays in its task until the loader takes it,
/// in file order, so it is reported where reading the files one after another would have met it.
/// </summary>
internal sealed class LevelReads
{
    private LevelReads(Task<LevelListFile> list, Task<List<(string Path, Task<LevelFile> File)>> levels)
    {
        List = list;
        Levels = levels;
    }

    public Task<LevelListFile> List { get; }

    /// <summary>The level files in name order, the list file excluded, each with its parse.</summary>
    public Task<List<(string Path, Task<LevelFile> File)>> Levels { get; }

    public static LevelReads Start(ContentFiles files)
    {
        var list = Task.Run(() => files.Read(ContentLoader.LEVELS_FOLDER, ContentLoader.LEVEL_LIST_FILE, ContentJsonContext.Default.LevelListFile, "level list", ""));
        var levels = Task.Run(() =>
        {
            var reads = new List<(string, Task<LevelFile>)>();
            foreach (var path in files.LevelFiles())
            {
                var name = Path.GetFileNameWithoutExtension(path);
                reads.Add((path, Task.Run(() => LevelBuilder.Read(files, name))));
            }

            return reads;
        });
        return new LevelReads(list, levels);
    }
}
