using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Tone;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

public sealed partial class SwampLand
{
    /// <summary>A clump of reeds with a cattail or two, <paramref name="s"/> times full size.</summary>
    public static void Reeds(PaintCanvas c, ArtRandom rng, float s)
    {
        var n = rng.Range(5, 9);
        for (var i = 0; i < n; i++)
        {
            var x = (i - n / 2f) * 3.2f * s + rng.Range(-1f, 1f) * s;
            var top = new Vector2(x * 1.5f + rng.Range(-3f, 3f) * s, rng.Range(22f, 38f) * s);
            var green = i % 3 == 0 ? Hex(0x8A9A4A) : Hex(0x5E7E34);
            c.Fill(new CapsuleShape(new Vector2(x, 0), top, 1.4f * s, 0.5f * s).Grow(0.8f * s), Tone.Ink(green).WithAlpha(0.8f));
            c.Fill(new CapsuleShape(new Vector2(x, 0), top, 1.4f * s, 0.5f * s), green);
            if (i % 3 == 1)
            {
                var head = top + new Vector2(0, -6 * s);
                Part(c, new CapsuleShape(head + new Vector2(0, -4 * s), head + new Vector2(0, 3 * s), 2.2f * s), Hex(0x6A4428), 1f);
            }
        }
    }
}
