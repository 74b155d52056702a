using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Rallypoint.Platform.Raylib;

/// <summary>
/// One typeface, loaded from a TTF file at a few pixel sizes (or raylib's built-in bitmap font). Text is laid out with
/// the advances of the largest size, scaled, so a string measures the same at every size; each glyph is drawn from
/// the loaded size nearest above the pixels it covers, so it stays sharp. Characters the face was not made with are
/// added on the next frame (see <see cref="RebuildIfNeeded"/>).
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    /// <summary>Pixel sizes the face is rasterised at; larger text is drawn from the largest, scaled up.</summary>
    static readonly int[] Sizes = [12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96];

    /// <summary>Distance from one line's top to the next one's, in font sizes.</summary>
    public const float LineGap = 1.15f;

    /// <summary>Most characters one face takes on; beyond that they show as '?', so the atlases stay a sane size.</summary>
    const int MaxCodepoints = 2048;

    readonly string? path;
    readonly Raylib_cs.Font?[] atlases;
    readonly Dictionary<int, int> index = new();
    readonly List<int> codepoints = new();
    readonly HashSet<int> pending = new();
    float[] advances = [];
    float spacing;
    int unknown;
    bool reportedFull;

    FontFace(string? path)
    {
        this.path = path;
        atlases = new Raylib_cs.Font?[path == null ? 1 : Sizes.Length];
    }

    public bool IsBuiltIn => path == null;

    public string Description => path ?? "raylib's built-in font";

    /// <summary>A face made from the TTF at <paramref name="ttf"/> with <paramref name="characters"/>; null when the file does not load.</summary>
    public static FontFace? FromFile(string ttf, IEnumerable<int> characters)
    {
        var face = new FontFace(ttf);
        foreach (var c in characters) face.AddCodepoint(c);
        if (!face.LoadMetrics())
        {
            face.Dispose();
            return null;
        }
        return face;
    }

    /// <summary>Raylib's bitmap font: always there, ASCII and most of Latin-1, blocky when large.</summary>
    public static FontFace BuiltIn()
    {
        var face = new FontFace(null);
        var font = RL.GetFontDefault();
        face.atlases[0] = font;
        for (var i = 0; i < font.GlyphCount; i++) face.index.TryAdd(font.Glyphs[i].Value, i);
        face.FillAdvances(font);
        // Raylib spaces its own font by a tenth of the size between characters.
        face.spacing = 0.1f;
        face.unknown = face.index.TryGetValue('?', out var q) ? q : 0;
        return face;
    }

    void AddCodepoint(int c)
    {
        if (c < 32 || codepoints.Count >= MaxCodepoints || index.ContainsKey(c)) return;
        index[c] = codepoints.Count;
        codepoints.Add(c);
    }

    bool LoadMetrics()
    {
        var largest = Load(Sizes.Length - 1);
        if (largest == null) return false;
        FillAdvances(largest.Value);
        unknown = index.TryGetValue('?', out var q) ? q : 0;
        return true;
    }

    Raylib_cs.Font? Load(int slot)
    {
        if (atlases[slot] is { } loaded) return loaded;
        if (path == null) return null;
        var list = codepoints.ToArray();
        var font = RL.LoadFontEx(path, Sizes[slot], list, list.Length);
        if (font.GlyphCount != list.Length || font.Texture.Id == 0 || font.Glyphs == null)
        {
            if (font.Texture.Id != 0) RL.UnloadFont(font);
            return null;
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlases[slot] = font;
        return font;
    }

    void FillAdvances(Raylib_cs.Font font)
    {
        advances = new float[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var a = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            advances[i] = a / font.BaseSize;
        }
    }

    /// <summary>The glyph for <paramref name="codepoint"/>, noting characters the face lacks so they are added.</summary>
    int GlyphOf(int codepoint)
    {
        if (index.TryGetValue(codepoint, out var i) && i < advances.Length) return i;
        if (path != null && codepoint >= 32 && !index.ContainsKey(codepoint)) pending.Add(codepoint);
        return unknown;
    }

    /// <summary>Remakes the face with the characters met since it was made; false when there were none.</summary>
    public bool RebuildIfNeeded()
    {
        if (pending.Count == 0 || path == null) return false;
        var before = codepoints.Count;
        foreach (var c in pending) AddCodepoint(c);
        pending.Clear();
        if (codepoints.Count == before)
        {
            if (!reportedFull)
            {
                reportedFull = true;
                Log.Error($"Font '{Path.GetFileName(path)}' holds its most characters ({MaxCodepoints.ToString(CultureInfo.InvariantCulture)}); others show as '?'.");
            }
            return false;
        }
        UnloadAtlases();
        if (!LoadMetrics())
        {
            Log.Error($"Font '{path}' could not be made again with {codepoints.Count.ToString(CultureInfo.InvariantCulture)} characters.");
            return false;
        }
        Log.Info($"Font '{Path.GetFileName(path)}' now has {codepoints.Count.ToString(CultureInfo.InvariantCulture)} characters.");
        return true;
    }

    /// <summary>Width and height of <paramref name="text"/> at <paramref name="size"/>, lines split at '\n'.</summary>
    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0f)) return Vector2.Zero;
        var widest = 0f;
        var lines = 0;
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            widest = MathF.Max(widest, LineWidth(text, start, end));
            lines++;
            start = end + 1;
        }
        return new Vector2(widest * size, size * (1f + (lines - 1) * LineGap));
    }

    /// <summary>Width of text[start..end) in font sizes.</summary>
    float LineWidth(string text, int start, int end)
    {
        var width = 0f;
        var count = 0;
        for (var i = start; i < end; i++)
        {
            if (!Next(text, ref i, end, out var cp)) continue;
            width += advances[GlyphOf(cp)];
            count++;
        }
        if (count > 1) width += spacing * (count - 1);
        return width;
    }

    static bool Next(string text, ref int i, int end, out int codepoint)
    {
        var c = text[i];
        codepoint = c;
        if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
        {
            codepoint = char.ConvertToUtf32(c, text[i + 1]);
            i++;
        }
        return codepoint >= 32;
    }

    /// <summary>
    /// Draws <paramref name="text"/> in a block whose top-left corner is the origin of <paramref name="toScreen"/>'s
    /// input space, x to the right and y down, in units where the font is <paramref name="size"/> high; that space
    /// maps to window pixels through <paramref name="toScreen"/>. Each line sits in a block
    /// <paramref name="blockWidth"/> wide by <paramref name="column"/> (0 left, 1 centre, 2 right).
    /// </summary>
    public void Draw(string text, float size, float blockWidth, int column, in Matrix3x2 toScreen, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0f) || color.A == 0) return;
        var pixels = size * ScreenSpace.VerticalScale(toScreen);
        if (!(pixels >= 0.5f)) return;
        var slot = SlotFor(pixels);
        var atlas = Load(slot) ?? Load(atlases.Length - 1);
        if (atlas is not { } font) return;
        var scale = size / font.BaseSize;
        var pad = font.GlyphPadding;
        var texW = (float)font.Texture.Width;
        var texH = (float)font.Texture.Height;
        var texture = font.Texture.Id;

        var top = 0f;
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var lineWidth = LineWidth(text, start, end) * size;
            var x = column switch
            {
                1 => (blockWidth - lineWidth) * 0.5f,
                2 => blockWidth - lineWidth,
                _ => 0f,
            };
            for (var i = start; i < end; i++)
            {
                if (!Next(text, ref i, end, out var cp)) continue;
                var g = GlyphOf(cp);
                if (cp != ' ' && g < font.GlyphCount)
                {
                    var info = font.Glyphs[g];
                    var rec = font.Recs[g];
                    var x0 = x + (info.OffsetX - pad) * scale;
                    var y0 = top + (info.OffsetY - pad) * scale;
                    var x1 = x0 + (rec.Width + 2 * pad) * scale;
                    var y1 = y0 + (rec.Height + 2 * pad) * scale;
                    var u0 = (rec.X - pad) / texW;
                    var v0 = (rec.Y - pad) / texH;
                    var u1 = (rec.X + rec.Width + pad) / texW;
                    var v1 = (rec.Y + rec.Height + pad) / texH;
                    Quads.Quad(texture,
                        Vector2.Transform(new Vector2(x0, y0), toScreen), Vector2.Transform(new Vector2(x0, y1), toScreen),
                        Vector2.Transform(new Vector2(x1, y1), toScreen), Vector2.Transform(new Vector2(x1, y0), toScreen),
                        new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), color);
                }
                x += (advances[g] + spacing) * size;
            }
            top += size * LineGap;
            start = end + 1;
        }
    }

    int SlotFor(float pixels)
    {
        if (path == null) return 0;
        for (var i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixels) return i;
        return Sizes.Length - 1;
    }

    void UnloadAtlases()
    {
        if (path == null) return;
        for (var i = 0; i < atlases.Length; i++)
        {
            if (atlases[i] is { } f) RL.UnloadFont(f);
            atlases[i] = null;
        }
    }

    public void Dispose() => UnloadAtlases();
}
