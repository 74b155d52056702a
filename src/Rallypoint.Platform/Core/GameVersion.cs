using System.Reflection;

namespace Rallypoint.Platform;

/// <summary>The game's version, set once for every assembly of the build.</summary>
public static class GameVersion
{
    public const string Product = "Rallypoint";

    /// <summary>The version text, such as "0.9.0".</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    /// <summary>The name and version together, as the window title shows them.</summary>
    public static string Title => Product + " " + Text;
}
