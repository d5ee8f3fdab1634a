/*
 * Loading goes through Read: it takes the file's bytes, deserializes them with the caller's type
 * metadata, and raises a ContentException for a missing or unreadable file, bad JSON or a null
 * root. On a JsonException, Translate parses the same bytes again as a plain document and has
 * Locate walk the exception's path through metadata and document side by side. Translate then
 * picks the reason from the reader's message text and the located value, and the small helpers at
 * the end word it. Nothing is kept between calls; the type metadata drives both the reading and
 * the wording of a fault.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;

namespace Minefold.Game.Data.Loading;

/// <summary>
/// Reads one content file through the generated readers and turns any fault the reader finds into the
/// one-line message: which file, which object (by its id or key where it has one), which field, and why.
/// </summary>
internal static partial class ContentReader
{
    /// <summary>
    /// Only fullPath is opened, while displayPath is what messages show. rootName names the whole
    /// file in a message, and entryWord names a record sitting directly in a root list or map, such
    /// as "unit" for a list of units.
    /// </summary>
    public static T Read<T>(string fullPath, string displayPath, JsonTypeInfo<T> typeInfo, string rootName, string entryWord)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(fullPath);
        }
        catch (FileNotFoundException)
        {
            // This and the next exception type derive from IOException, so they are caught first
            // to get the plainer wording.
            throw ContentException.At(displayPath, null, null, "the file is missing");
        }
        catch (DirectoryNotFoundException)
        {
            throw ContentException.At(displayPath, null, null, "the file is missing");
        }
        catch (IOException e)
        {
            throw ContentException.At(displayPath, null, null, "the file cannot be read (" + e.Message + ")");
        }

        try
        {
            var value = JsonSerializer.Deserialize(bytes, typeInfo);
            // A file holding just the literal null deserializes without an exception, so it has to
            // be refused by hand.
            if (value is null) throw ContentException.At(displayPath, rootName, null, "the file holds null");
            return value;
        }
        catch (JsonException e)
        {
            throw Translate(e, bytes, displayPath, typeInfo, rootName, entryWord);
        }
    }

    /// <summary>
    /// The order of the tests matters: the checks on the message text come before those on the
    /// located value, and the type mismatch is what remains when none of them fits. The message
    /// tests rely on the English wording of System.Text.Json, so a library update can break them
    /// without a compile error.
    /// </summary>
    private static ContentException Translate(JsonException e, byte[] bytes, string file, JsonTypeInfo rootInfo, string rootName, string entryWord)
    {
        JsonDocument? document = null;
        try
        {
            // Comments are skipped here as in the generated reader. Repeated properties do not
            // fail this parse, so a null document means broken syntax and not a field written
            // twice.
            document = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException)
        {
            // Not even well-formed: only the reader's own position is left to point at.
        }

        // The elements Locate walks belong to the document, so it stays open until the message is
        // built. A null document is allowed in a using statement.
        using (document)
        {
            var location = Locate(JsonPathSegment.Parse(e.Path), document?.RootElement, rootInfo, rootName, entryWord);
            var line = e.LineNumber is { } n ? " (line " + (n + 1) + ")" : "";
            var message = e.Message;
            string? field = location.Field;
            string reason;

            if (document is null)
            {
                reason = "the JSON is cut off or malformed" + line;
            }
            else if (message.Contains("missing required properties", StringComparison.Ordinal))
            {
                // The message quotes the type first and the missing properties after it, so index
                // 1 is the first missing property. Further missing ones are not reported.
                var match = QuotedName().Matches(message);
                field = match.Count > 1 ? match[1].Groups[1].Value : field;
                reason = "is missing";
            }
            else if (message.Contains("could not be mapped", StringComparison.Ordinal))
            {
                reason = "is not a known field" + line;
            }
            else if (message.Contains("Duplicate", StringComparison.Ordinal))
            {
                reason = "is written twice" + line;
            }
            else if (location.BadKey is { } key)
            {
                reason = "unknown key \"" + key + "\"" + ExpectedKey(location.KeyType) + line;
            }
            else if (location.Found is JsonValueKind.Null)
            {
                reason = "must not be null" + line;
            }
            else
            {
                reason = "expected " + Describe(location.ValueType) + ", found " + location.FoundText + line;
            }

            // At only formats the text here; its message is wrapped again so that the reader's
            // exception travels along.
            return new ContentException(ContentException.At(file, location.ObjectName, field, reason).Message, e);
        }
    }

    /// <summary>
    /// ValueType is the type expected at the end of the path, or null once the metadata ran out.
    /// Found is null when the document did not parse or the path leads to nothing in it, which is
    /// different from JsonValueKind.Null.
    /// </summary>
    private readonly record struct Location(
        string? ObjectName, string? Field, Type? ValueType, string? BadKey, Type? KeyType, JsonValueKind? Found, string FoundText);

    /// <summary>
    /// Walks the reader's path through the type metadata and, where the file parsed, the document: a
    /// list entry or map entry that is an object becomes the named object, the first field below it is
    /// the field, and a map key that does not parse as the map's key type is the bad key.
    /// </summary>
    private static Location Locate(List<JsonPathSegment> path, JsonElement? element, JsonTypeInfo rootInfo, string rootName, string entryWord)
    {
        // With entryWord "unit", the path $[2].unitDatas[1].power gives the objects: unit "X" >
        // unitData #2 and the field power, provided the inner row has no id, name or type text.
        var objects = new List<string>();
        string? field = null;
        string? collection = null;
        string? badKey = null;
        Type? keyType = null;
        JsonTypeInfo? info = rootInfo;
        var resolver = rootInfo.Options.TypeInfoResolver;

        foreach (var segment in path)
        {
            // The document is stepped even after the metadata is lost, so the found text still
            // describes the value at the end of the path.
            element = Step(element, segment);
            if (info is null) continue;

            if (info.Kind == JsonTypeInfoKind.Object)
            {
                JsonPropertyInfo? property = null;
                foreach (var candidate in info.Properties)
                {
                    if (candidate.Name == segment.Name) property = candidate;
                }

                // The first property below the current record stays the field, even when the path
                // goes on into nested objects. collection follows the latest property instead,
                // because it names the entries of the nearest list or map.
                field ??= segment.Name;
                collection = segment.Name;
                info = property is null ? null : resolver?.GetTypeInfo(property.PropertyType, rootInfo.Options);
                continue;
            }

            if (info.Kind is not (JsonTypeInfoKind.Dictionary or JsonTypeInfoKind.Enumerable))
            {
                info = null;
                continue;
            }

            if (info.Kind == JsonTypeInfoKind.Dictionary && info.KeyType is { } kt && segment.Name is { } name && !KeyParses(name, kt))
            {
                badKey = name;
                keyType = kt;
            }

            var valueInfo = info.ElementType is { } et ? resolver?.GetTypeInfo(et, rootInfo.Options) : null;
            // An entry that is a record of its own: name it, and start looking for its field afresh. In a
            // file too broken to parse there is no entry to read an id from, only its position.
            if (valueInfo is { Kind: JsonTypeInfoKind.Object } && (element is null or { ValueKind: JsonValueKind.Object }))
            {
                var word = collection is null ? entryWord : Singular(collection);
                objects.Add(NameOf(element, segment, word));
                field = null;
                collection = null;
            }

            info = valueInfo;
        }

        var found = element?.ValueKind;
        var foundText = element is { } el ? Shorten(el.GetRawText()) : "nothing";
        var objectName = objects.Count == 0 ? rootName : string.Join(" > ", objects);
        return new Location(objectName, field, info?.Type, badKey, keyType, found, foundText);
    }

    private static JsonElement? Step(JsonElement? element, JsonPathSegment segment)
    {
        // Once a step fails the element stays null for the rest of the walk. The kind is tested
        // first because indexing or looking up a property on another kind throws.
        if (element is not { } el) return null;
        if (segment.Index is { } index)
        {
            return el.ValueKind == JsonValueKind.Array && index < el.GetArrayLength() ? el[index] : null;
        }

        return el.ValueKind == JsonValueKind.Object && el.TryGetProperty(segment.Name!, out var child) ? child : null;
    }

    /// <summary>
    /// A map entry is named by its key, a list entry by its first text among IdFields, and
    /// otherwise by position counted from 1. A non-null entry must be an object, which Locate
    /// checks before calling.
    /// </summary>
    private static string NameOf(JsonElement? entry, JsonPathSegment segment, string word)
    {
        if (segment.Name is { } key) return word + " \"" + key + "\"";
        foreach (var idField in IdFields)
        {
            if (entry is { } e && e.TryGetProperty(idField, out var id) && id.ValueKind == JsonValueKind.String)
            {
                return word + " \"" + id.GetString() + "\"";
            }
        }

        return word + " #" + (segment.Index + 1);
    }

    private static readonly string[] IdFields = ["id", "name", "type"];

    private static string Singular(string collection)
    {
        // "entries" becomes "entry" and "unitDatas" becomes "unitData"; a lone "s" is left as it
        // is.
        if (collection.EndsWith("ies", StringComparison.Ordinal)) return collection[..^3] + "y";
        if (collection.EndsWith('s') && collection.Length > 1) return collection[..^1];
        return collection;
    }

    private static bool KeyParses(string key, Type keyType)
    {
        // Names must match in case, and a number such as "0" is not accepted for an enum key. Key
        // types other than enum and float count as parsed, so their faults get the general
        // wording.
        if (keyType.IsEnum) return Enum.GetNames(keyType).Contains(key, StringComparer.Ordinal);
        if (keyType == typeof(float)) return float.TryParse(key, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _);
        return true;
    }

    private static string ExpectedKey(Type? keyType)
    {
        if (keyType is null) return "";
        if (keyType.IsEnum) return " (expected one of " + string.Join(", ", Enum.GetNames(keyType)) + ")";
        if (keyType == typeof(float)) return " (expected a number)";
        return "";
    }

    internal static string Describe(Type? type)
    {
        if (type is null) return "a known value";
        // An optional value is described by the type inside it, so int? reads "a whole number".
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsEnum) return "one of " + string.Join(", ", Enum.GetNames(type));
        if (type == typeof(int) || type == typeof(long) || type == typeof(ulong) || type == typeof(uint)) return "a whole number";
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type == typeof(string)) return "a text";
        if (type == typeof(bool)) return "true or false";
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() is var g && (g == typeof(IReadOnlyList<>) || g == typeof(List<>)))) return "a list";
        return "an object";
    }

    /// <summary>
    /// 37 characters plus the three dots keep the result at 40 at most.
    /// </summary>
    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..37] + "...";

    /// <summary>
    /// Group 1 holds the text without its quotes.
    /// </summary>
    [GeneratedRegex("'([^']*)'")]
    private static partial Regex QuotedName();
}
