using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>A sprite (or a plain rectangle without one) stretched over its rect, optionally filled only in part.</summary>
public sealed class Image : Graphic
{
    /// <summary>A special look (the fade cover's cut-out); null draws the image plainly.</summary>
    public Material? Material { get; set; }

    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>0..1 of the image shown by <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            if (!float.IsNaN(value)) fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draws the sprite at its own aspect inside the rect, placed by the pivot, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The part of the rect drawn, before a fill: all of it, or the sprite's aspect fitted in.</summary>
    internal Rect DrawnRect(in Rect rect)
    {
        if (!PreserveAspect || Sprite == null || Sprite.Width <= 0 || Sprite.Height <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        var spriteAspect = Sprite.Width / Sprite.Height;
        var pivot = RectTransform.Pivot;
        if (rect.Width / rect.Height > spriteAspect)
        {
            var w = rect.Height * spriteAspect;
            return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
        }
        var h = rect.Width / spriteAspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
    }

    internal override void AppendDrawItems(List<UiDrawItem> items, in Matrix3x2 toSpace, in Rect rect, bool worldSpace)
    {
        var color = DrawColor;
        if (color.a <= 0f) return;
        var drawn = DrawnRect(rect);
        var source = Sprite == null ? default : new Rect(Sprite.X, Sprite.Y, Sprite.Width, Sprite.Height);
        var method = FillMethod;
        if (method is FillMethod.Horizontal or FillMethod.Vertical)
        {
            if (fillAmount <= 0f) return;
            (drawn, source) = CutLinear(drawn, source, method, FillOrigin, fillAmount);
        }
        else if (method == FillMethod.Radial360 && fillAmount <= 0f) return;
        items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Image,
            Graphic = this,
            WorldSpace = worldSpace,
            Quad = UiQuad.FromRect(drawn, toSpace),
            Color = color,
            Rotation = UiGeometry.RotationDegrees(toSpace),
            Sprite = Sprite,
            SourceRect = source,
            FillMethod = method,
            FillAmount = fillAmount,
            FillOrigin = FillOrigin,
            FillClockwise = FillClockwise,
        });
    }

    /// <summary>Cuts the rect and the texture region alike; texture rows run from the top, so vertical cuts flip.</summary>
    static (Rect rect, Rect source) CutLinear(Rect rect, Rect source, FillMethod method, FillOrigin origin, float amount)
    {
        if (method == FillMethod.Horizontal)
        {
            var fromRight = origin is FillOrigin.Right or FillOrigin.Top;
            var w = rect.Width * amount;
            var sw = source.Width * amount;
            return fromRight
                ? (new Rect(rect.XMax - w, rect.Y, w, rect.Height), new Rect(source.XMax - sw, source.Y, sw, source.Height))
                : (new Rect(rect.X, rect.Y, w, rect.Height), new Rect(source.X, source.Y, sw, source.Height));
        }
        var fromTop = origin is FillOrigin.Top or FillOrigin.Right;
        var h = rect.Height * amount;
        var sh = source.Height * amount;
        return fromTop
            ? (new Rect(rect.X, rect.YMax - h, rect.Width, h), new Rect(source.X, source.Y, source.Width, sh))
            : (new Rect(rect.X, rect.Y, rect.Width, h), new Rect(source.X, source.YMax - sh, source.Width, sh));
    }
}
