namespace Rallypoint.Platform;

/// <summary>A language the game's texts are available in: its code ("de") and its name as the player sees it ("Deutsch (de)").</summary>
public sealed record Locale(string Code, string Name)
{
    /// <summary>The name before its code in parentheses, trimmed: "Deutsch (de)" gives "Deutsch".</summary>
    public string DisplayName
    {
        get
        {
            var cut = Name.IndexOf('(');
            return (cut < 0 ? Name : Name[..cut]).Trim();
        }
    }

    public override string ToString() => Name;
}
