/*
 * Turns folder and file names into paths under one content root, keeping the full path that opens
 * a file apart from the short one for messages. Read hands both to ContentReader, while LevelFiles
 * lists the levels folder afresh on each call and returns full paths.
 */
using System.Text.Json.Serialization.Metadata;

namespace Minefold.Game.Data.Loading;

/// <summary>The content folder: full paths for reading and short paths (content/levels/level1.json) for messages.</summary>
internal sealed class ContentFiles
{
    private readonly string _root;
    private readonly string _shownRoot;

    public ContentFiles(string root)
    {
        _root = Path.GetFullPath(root);
        // GetFileName returns what follows the last separator, so without the trim a root like
        // /game/content/ would give an empty name; a root of / still does, hence the fallback.
        var name = Path.GetFileName(_root.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar));
        _shownRoot = string.IsNullOrEmpty(name) ? "content" : name;
    }

    public string Display(string folder, string file) => _shownRoot + "/" + folder + "/" + file;

    public string Full(string folder, string file) => Path.Combine(_root, folder, file);

    public T Read<T>(string folder, string file, JsonTypeInfo<T> typeInfo, string rootName, string entryWord) =>
        ContentReader.Read(Full(folder, file), Display(folder, file), typeInfo, rootName, entryWord);

    /// <summary>The level files in name order, the list file excluded.</summary>
    public List<string> LevelFiles()
    {
        var folder = Path.Combine(_root, ContentLoader.LEVELS_FOLDER);
        if (!Directory.Exists(folder)) throw ContentException.At(_shownRoot + "/" + ContentLoader.LEVELS_FOLDER, null, null, "the folder is missing");
        var files = new List<string>();
        foreach (var path in Directory.GetFiles(folder, "*.json"))
        {
            if (!string.Equals(Path.GetFileName(path), ContentLoader.LEVEL_LIST_FILE, StringComparison.Ordinal)) files.Add(path);
        }

        // GetFiles guarantees no order. Ordinal sorting goes character by character, so
        // level10.json comes before level2.json.
        files.Sort(StringComparer.Ordinal);
        return files;
    }
}
