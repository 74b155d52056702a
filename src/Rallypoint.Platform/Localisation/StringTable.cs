using System.Text.Json;

namespace Rallypoint.Platform;

/// <summary>
/// The texts of one locale by key, read from a UTF-8 JSON file of the form
/// <c>{ "code": "de", "name": "Deutsch (de)", "order": 1, "strings": { "key": "text", ... } }</c>.
/// The name must end with the code in parentheses; <c>order</c> places the locale in the list (lower first).
/// </summary>
public sealed class StringTable
{
    /// <summary>A table of a few hundred texts is some kilobytes; a file past this is not one and is not read.</summary>
    public const long MaxFileBytes = 4 << 20;

    readonly Dictionary<string, string> strings;

    StringTable(Locale locale, int order, Dictionary<string, string> strings)
    {
        Locale = locale;
        Order = order;
        this.strings = strings;
    }

    public Locale Locale { get; }

    /// <summary>Place in the list of locales; files without one come after those with one.</summary>
    public int Order { get; }

    public int Count => strings.Count;

    public IEnumerable<string> Keys => strings.Keys;

    public bool TryGet(string key, out string text) => strings.TryGetValue(key, out text!);

    /// <summary>Reads a table from JSON text; on a fault returns null and says what is wrong.</summary>
    public static StringTable? Parse(string json, out string? error)
    {
        error = null;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            error = $"not valid JSON ({e.Message})";
            return null;
        }
        catch (ArgumentException e)
        {
            // Text that is not valid UTF-16 (a lone surrogate) cannot even be handed to the JSON reader.
            error = $"not valid text ({e.Message})";
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "the file must hold one JSON object";
                return null;
            }
            var code = ReadString(root, "code");
            var name = ReadString(root, "name");
            if (string.IsNullOrWhiteSpace(code))
            {
                error = "\"code\" is missing or empty";
                return null;
            }
            if (string.IsNullOrWhiteSpace(name))
            {
                error = "\"name\" is missing or empty";
                return null;
            }
            code = code.Trim();
            // The language choice cuts each name at its "(", so a name has to carry its code that way.
            if (!name.TrimEnd().EndsWith($"({code})", StringComparison.Ordinal) || name.IndexOf('(') <= 0)
            {
                error = $"\"name\" must be the language followed by its code in parentheses, such as \"English (en)\"; found \"{name}\"";
                return null;
            }
            var order = int.MaxValue;
            if (root.TryGetProperty("order", out var orderElement))
            {
                if (orderElement.ValueKind != JsonValueKind.Number || !orderElement.TryGetInt32(out order))
                {
                    error = "\"order\" must be a whole number";
                    return null;
                }
            }
            if (!root.TryGetProperty("strings", out var table) || table.ValueKind != JsonValueKind.Object)
            {
                error = "\"strings\" is missing or not an object of texts by key";
                return null;
            }
            var strings = new Dictionary<string, string>(StringComparer.Ordinal);
            try
            {
                foreach (var entry in table.EnumerateObject())
                {
                    if (entry.Value.ValueKind != JsonValueKind.String)
                    {
                        error = $"the text of \"{entry.Name}\" is not a string";
                        return null;
                    }
                    if (!strings.TryAdd(entry.Name, entry.Value.GetString()!))
                    {
                        error = $"the key \"{entry.Name}\" appears twice";
                        return null;
                    }
                }
            }
            catch (InvalidOperationException e)
            {
                // An escape that makes no text, such as half of a surrogate pair.
                error = $"a text cannot be read ({e.Message})";
                return null;
            }
            return new StringTable(new Locale(code, name.Trim()), order, strings);
        }
    }

    static string? ReadString(JsonElement root, string property)
    {
        if (!root.TryGetProperty(property, out var e) || e.ValueKind != JsonValueKind.String) return null;
        try
        {
            return e.GetString();
        }
        catch (InvalidOperationException)
        {
            return null; // an escape that makes no text: as good as missing
        }
    }
}
