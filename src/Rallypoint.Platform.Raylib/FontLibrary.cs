using System.Numerics;

namespace Rallypoint.Platform.Raylib;

/// <summary>
/// The faces behind our <see cref="Font"/> assets: a font with a path loads that file, every other one shares the
/// system's scalable font; when no TTF can be had, raylib's built-in font stands in. Each choice is logged once.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    readonly Dictionary<Font, FontFace> faces = new(ReferenceEqualityComparer.Instance);
    readonly List<FontFace> owned = new();
    FontFace? system;
    FontFace? builtIn;

    /// <summary>The characters every face is made with from the start: Latin scripts, common punctuation and arrows.</summary>
    static IEnumerable<int> BaseCharacters()
    {
        for (var c = 32; c < 127; c++) yield return c;
        for (var c = 0xA0; c <= 0x17F; c++) yield return c;
        foreach (var c in "–—‘’‚“”„•…‰‹›€™←↑→↓↔⇒✓✗★☆♥×÷−") yield return c;
    }

    public FontFace FaceOf(Font font)
    {
        if (faces.TryGetValue(font, out var face)) return face;
        face = font.Path is { } path ? Open(path, $"font '{font.Name}'") ?? System() : System();
        faces[font] = face;
        return face;
    }

    public Vector2 Measure(Font font, string text, float size) => FaceOf(font).Measure(text, size);

    /// <summary>Makes faces again that met new characters; called between frames.</summary>
    public void RebuildIfNeeded()
    {
        foreach (var face in owned) face.RebuildIfNeeded();
    }

    FontFace System()
    {
        if (system != null) return system;
        var path = FontLocator.Find(out var looked);
        system = path == null ? null : Open(path, "the system font");
        if (system != null) return system;
        Log.Error(path == null
            ? $"No TrueType font found (looked at {looked}); texts use raylib's built-in font."
            : $"The font '{path}' could not be loaded; texts use raylib's built-in font.");
        return system = BuiltIn();
    }

    FontFace BuiltIn() => builtIn ??= FontFace.BuiltIn();

    FontFace? Open(string path, string what)
    {
        if (!File.Exists(path))
        {
            Log.Error($"The font file '{path}' for {what} does not exist.");
            return null;
        }
        var characters = new HashSet<int>(BaseCharacters());
        Localisation.Current.CollectCharacters(characters);
        var face = FontFace.FromFile(path, characters);
        if (face == null)
        {
            Log.Error($"The font file '{path}' for {what} could not be read as a TrueType font.");
            return null;
        }
        Log.Info($"Text uses {path} for {what}.");
        owned.Add(face);
        return face;
    }

    public void Dispose()
    {
        foreach (var face in owned) face.Dispose();
        owned.Clear();
        faces.Clear();
    }
}
