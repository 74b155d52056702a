namespace Rallypoint.Game;

/// <summary>
/// The two addresses the main menu opens, checked before anything reaches the desktop: a web page must be an
/// absolute http or https address without a user name, a mail address one plain address that cannot add fields
/// to the mail link.
/// </summary>
public static class Links
{
    const string MailForbidden = "?&#%,;<>\"";

    /// <summary>The address to open for <paramref name="text"/>, or null when it is no plain web address.</summary>
    public static string? WebAddress(string? text)
    {
        var trimmed = text?.Trim();
        if (string.IsNullOrEmpty(trimmed) || !Uri.TryCreate(trimmed, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) return null;
        if (uri.UserInfo.Length > 0 || string.IsNullOrEmpty(uri.Host)) return null;
        return uri.AbsoluteUri;
    }

    /// <summary>The mail link for <paramref name="text"/>, or null when it is not exactly one plain address.</summary>
    public static string? MailLink(string? text)
    {
        var address = text?.Trim();
        if (string.IsNullOrEmpty(address)) return null;
        var at = address.IndexOf('@');
        if (at <= 0 || at != address.LastIndexOf('@') || at == address.Length - 1) return null;
        foreach (var ch in address)
            if (char.IsWhiteSpace(ch) || char.IsControl(ch) || MailForbidden.Contains(ch)) return null;
        return "mailto:" + address + "?subject=&body=";
    }
}
