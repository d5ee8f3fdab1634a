/*
 * Splits a reader's path text into field names and list indexes in one left-to-right scan:
 * "$.zones[2].dependencies" gives the name zones, the index 2 and the name dependencies. A null or
 * empty path gives an empty list, and a bracket that is never closed ends the scan with the steps
 * read so far, so bad text raises no exception.
 */
namespace Minefold.Game.Data.Loading;

/// <summary>One step of a reader path such as <c>$.zones[2].dependencies</c>: a field name or a list index.</summary>
internal readonly record struct JsonPathSegment(string? Name, int? Index)
{
    public static List<JsonPathSegment> Parse(string? path)
    {
        var segments = new List<JsonPathSegment>();
        if (string.IsNullOrEmpty(path)) return segments;
        var i = path[0] == '$' ? 1 : 0;
        while (i < path.Length)
        {
            if (path[i] == '.')
            {
                var end = i + 1;
                while (end < path.Length && path[end] != '.' && path[end] != '[') end++;
                segments.Add(new JsonPathSegment(path[(i + 1)..end], null));
                i = end;
            }
            else if (path[i] == '[' && i + 1 < path.Length && path[i + 1] == '\'')
            {
                var end = path.IndexOf("']", i + 2, StringComparison.Ordinal);
                if (end < 0) break;
                segments.Add(new JsonPathSegment(path[(i + 2)..end], null));
                i = end + 2;
            }
            else if (path[i] == '[')
            {
                var end = path.IndexOf(']', i);
                if (end < 0) break;
                // Bracket text that does not parse as an int is kept as a name.
                segments.Add(int.TryParse(path.AsSpan(i + 1, end - i - 1), out var index)
                    ? new JsonPathSegment(null, index)
                    : new JsonPathSegment(path[(i + 1)..end], null));
                i = end + 1;
            }
            else
            {
                // Skips a character that starts no step: "zones[2]" gives only the index 2.
                i++;
            }
        }

        return segments;
    }
}
