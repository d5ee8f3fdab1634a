namespace Minefold.Game.Data;

/// <summary>
/// A content file that cannot be used. The message is one line naming the file, the object and the
/// field, so whoever edited the file can go straight to the fault; the game refuses to start with it.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>Builds the one-line message: <c>file: object: field "name": reason</c>.</summary>
    public static ContentException At(string file, string? objectName, string? field, string reason)
    {
        var text = file;
        if (!string.IsNullOrEmpty(objectName)) text += ": " + objectName;
        if (!string.IsNullOrEmpty(field)) text += ": field \"" + field + "\"";
        return new ContentException(text + ": " + reason);
    }
}
