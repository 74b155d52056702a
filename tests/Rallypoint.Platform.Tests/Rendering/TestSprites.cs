using System.Numerics;

namespace Rallypoint.Platform.Tests.Rendering;

/// <summary>Tiny sprites for tests: one shared texture, a named region each.</summary>
internal static class TestSprites
{
    static readonly Texture sheet = new("sheet", 8, 8);

    public static Sprite Make(string name) => new(name, sheet, 0, 0, 8, 8, new Vector2(0.5f, 0.5f));

    public static Sprite[] Frames(string prefix, int count) => Enumerable.Range(0, count).Select(i => Make($"{prefix}{i}")).ToArray();
}
