namespace Rallypoint.Platform;

/// <summary>A font by name; the window backend loads a scalable face for it (or its built-in font).</summary>
public sealed class Font : ISharedAsset
{
    public Font(string name, string? path = null)
    {
        Name = name;
        Path = path;
    }

    public static readonly Font Default = new("Default");

    public string Name { get; }

    /// <summary>A TTF file to load, or null for the face the backend finds on the system.</summary>
    public string? Path { get; }

    public override string ToString() => Name;
}
