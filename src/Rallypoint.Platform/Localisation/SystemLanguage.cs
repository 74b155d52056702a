namespace Rallypoint.Platform;

/// <summary>The player's language as the operating system tells it, as a bare language code ("de" from "de_DE.UTF-8").</summary>
public static class SystemLanguage
{
    // Checked in the order the C library itself honours them.
    static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE"];

    /// <summary>The language code of the running user, or null when none is set (or it is the neutral "C"/"POSIX").</summary>
    public static string? Detect()
    {
        foreach (var name in Variables)
        {
            var code = CodeOf(Environment.GetEnvironmentVariable(name));
            if (code != null) return code;
        }
        return null;
    }

    /// <summary>The lower-case language part of a locale tag such as "fr_CA.UTF-8", "de-AT" or "en"; null for "C", "POSIX" or nothing.</summary>
    public static string? CodeOf(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return null;
        // LANGUAGE may list several, separated by colons: the first one counts.
        var first = tag.Split(':')[0];
        var end = first.IndexOfAny(['_', '-', '.', '@']);
        var code = (end < 0 ? first : first[..end]).Trim().ToLowerInvariant();
        if (code.Length == 0 || code == "c" || code == "posix") return null;
        return code;
    }
}
