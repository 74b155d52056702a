using System.Globalization;
using System.Numerics;
using System.Text;

namespace Rallypoint.Platform;

/// <summary>
/// A font-free estimate of a text's size, for the headless backend: half the font size per character, a full size for
/// wide (East Asian, emoji) characters, nothing for combining marks, and one font size of height per line.
/// </summary>
public static class TextMetrics
{
    public const float NarrowAdvance = 0.5f;
    public const float WideAdvance = 1f;
    public const float LineHeight = 1f;

    public static Vector2 Approximate(string? text, float size)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0f)) return Vector2.Zero;
        float widest = 0f, line = 0f;
        var lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                lines++;
                continue;
            }
            line += Advance(rune);
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest * size, lines * LineHeight * size);
    }

    static float Advance(Rune rune)
    {
        switch (Rune.GetUnicodeCategory(rune))
        {
            case UnicodeCategory.NonSpacingMark:
            case UnicodeCategory.EnclosingMark:
            case UnicodeCategory.Format:
            case UnicodeCategory.Control:
                return 0f;
        }
        return IsWide(rune.Value) ? WideAdvance : NarrowAdvance;
    }

    static bool IsWide(int c) =>
        c is >= 0x1100 and <= 0x115F
        or >= 0x2E80 and <= 0xA4CF
        or >= 0xAC00 and <= 0xD7A3
        or >= 0xF900 and <= 0xFAFF
        or >= 0xFE30 and <= 0xFE4F
        or >= 0xFF00 and <= 0xFF60
        or >= 0xFFE0 and <= 0xFFE6
        or >= 0x1F300 and <= 0x1FAFF
        or >= 0x20000 and <= 0x3FFFD;
}
