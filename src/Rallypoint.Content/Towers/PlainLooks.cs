using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// Stand-in looks until the final art arrives: a white square and a white disc, tinted per use, so every tower kind
/// and tier, defender and effect is visible and tells itself apart by colour and size.
/// </summary>
public static class PlainLooks
{
    const int Size = 32;

    static Sprite? square;
    static Sprite? disc;
    static Sprite? ring;

    public static Sprite Square => square ??= Make("plain-square", static (_, _) => true);

    public static Sprite Disc => disc ??= Make("plain-disc", static (x, y) => x * x + y * y <= 1f);

    public static Sprite Ring => ring ??= Make("plain-ring", static (x, y) => x * x + y * y is <= 1f and >= 0.8f);

    public static readonly Color Archer = new(0.3f, 0.7f, 0.3f);
    public static readonly Color Artillery = new(0.55f, 0.45f, 0.35f);
    public static readonly Color Magic = new(0.5f, 0.35f, 0.85f);
    public static readonly Color Barracks = new(0.75f, 0.3f, 0.25f);
    public static readonly Color Supporter = new(0.95f, 0.8f, 0.3f);
    public static readonly Color Place = new(0.45f, 0.4f, 0.3f);
    public static readonly Color Soldier = new(0.3f, 0.55f, 0.9f);

    /// <summary>A sprite renderer on a new child object, sized <paramref name="scale"/> world units.</summary>
    public static SpriteRenderer Sprite(SceneObject parent, string name, Sprite sprite, Color color, float scale, Vector3 at = default, int order = 0)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = color;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>An effect template: one tinted disc.</summary>
    public static SceneObject Effect(string name, Color color, float scale)
    {
        var fx = SceneObject.CreateTemplate(name);
        Sprite(fx, "Sprite", Disc, color, scale, order: 20);
        return fx;
    }

    static Sprite Make(string name, Func<float, float, bool> inside)
    {
        var rgba = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var u = (x + 0.5f) / Size * 2f - 1f;
            var v = (y + 0.5f) / Size * 2f - 1f;
            var i = (y * Size + x) * 4;
            rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
            rgba[i + 3] = inside(u, v) ? (byte)255 : (byte)0;
        }
        // One world unit across; the renderer's transform sizes it.
        return new Sprite(name, new Texture(name, Size, Size, rgba), 0f, 0f, Size, Size, new Vector2(0.5f, 0.5f), Size);
    }
}
