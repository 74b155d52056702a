using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Content.Art;

/// <summary>Small helpers for dressing templates in catalogue art, and the colour each tower kind is known by.</summary>
public static class SpriteParts
{
    public static readonly Color Archer = new(0.3f, 0.7f, 0.3f);
    public static readonly Color Artillery = new(0.55f, 0.45f, 0.35f);
    public static readonly Color Magic = new(0.5f, 0.35f, 0.85f);
    public static readonly Color Barracks = new(0.75f, 0.3f, 0.25f);
    public static readonly Color Supporter = new(0.95f, 0.8f, 0.3f);
    public static readonly Color Place = new(0.45f, 0.4f, 0.3f);

    /// <summary>A sprite renderer on a new child object, scaled by <paramref name="scale"/>.</summary>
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

    /// <summary>
    /// A child playing the effect clip <paramref name="controller"/> ("Fx.{name}") from its first frame, sized so the
    /// frame is <paramref name="across"/> world units wide.
    /// </summary>
    public static SpriteRenderer Animated(SceneObject parent, string name, ArtCatalogue art, string controller, float across, int order, Vector3 at = default)
    {
        var first = art.Clip(controller).Frames[0];
        var look = Sprite(parent, name, first, Color.white, across / (first.Width / first.PixelsPerUnit), at, order);
        var anim = look.SceneObject.AddComponent<Animator>();
        anim.Controller = art.Controller(controller);
        anim.Target = look;
        return look;
    }
}
