namespace Minefold.Engine.Storage;

/// <summary>
/// The save file as written on disk: one map per kind, so an int stays an int and a float stays a float
/// when it comes back (a JSON number alone can't tell 3 from 3.0f).
/// </summary>
// A section this game does not know (a garbled name) would otherwise read as a save with nothing in it.
[System.Text.Json.Serialization.JsonUnmappedMemberHandling(System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow)]
internal sealed class SaveFileContents
{
    public const int CURRENT_VERSION = 1;

    public int Version { get; set; }

    public Dictionary<string, int>? Ints { get; set; }

    public Dictionary<string, float>? Floats { get; set; }

    public Dictionary<string, string?>? Strings { get; set; }
}
