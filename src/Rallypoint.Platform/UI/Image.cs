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

    /// <summary>
    /// Sprite pixels along each edge (x left, y bottom, z right, w top) that are not stretched: the corners keep their
    /// shape and the rim its thickness whatever the rect's size, and only the middle grows. Zero stretches the whole
    /// sprite. Used only for a plain (unfilled) image.
    /// </summary>
    public Vector4 Border { get; set; }

    /// <summary>Rect units per sprite pixel of <see cref="Border"/>; a rect too small for both borders shrinks them to fit.</summary>
    public float BorderScale { get; set; } = 1f;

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
        else if (method == FillMethod.None && Sprite != null && Border != Vector4.Zero)
        {
            AppendSliced(items, toSpace, drawn, source, color, worldSpace);
            return;
        }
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

    /// <summary>Nine pieces: the corners at the border's size, the edges stretched along, the middle both ways.</summary>
    void AppendSliced(List<UiDrawItem> items, in Matrix3x2 toSpace, Rect drawn, Rect source, Color color, bool worldSpace)
    {
        var b = Vector4.Clamp(Border, Vector4.Zero, new Vector4(source.Width, source.Height, source.Width, source.Height));
        var scale = MathF.Max(0f, BorderScale);
        var across = (b.X + b.Z) * scale;
        var up = (b.Y + b.W) * scale;
        var fit = MathF.Min(1f, MathF.Min(across > 0f ? drawn.Width / across : 1f, up > 0f ? drawn.Height / up : 1f));
        Span<float> xs = [drawn.X, drawn.X + b.X * scale * fit, drawn.XMax - b.Z * scale * fit, drawn.XMax];
        Span<float> ys = [drawn.Y, drawn.Y + b.Y * scale * fit, drawn.YMax - b.W * scale * fit, drawn.YMax];
        Span<float> us = [source.X, source.X + b.X, source.XMax - b.Z, source.XMax];
        // Texture rows run down from the top: the rect's bottom band is the source's last rows.
        Span<float> vs = [source.YMax, source.YMax - b.Y, source.Y + b.W, source.Y];
        var rotation = UiGeometry.RotationDegrees(toSpace);
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var part = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                var from = new Rect(us[col], vs[row + 1], us[col + 1] - us[col], vs[row] - vs[row + 1]);
                if (part.Width <= 0f || part.Height <= 0f || from.Width <= 0f || from.Height <= 0f) continue;
                items.Add(new UiDrawItem
                {
                    Kind = UiDrawKind.Image,
                    Graphic = this,
                    WorldSpace = worldSpace,
                    Quad = UiQuad.FromRect(part, toSpace),
                    Color = color,
                    Rotation = rotation,
                    Sprite = Sprite,
                    SourceRect = from,
                    FillMethod = FillMethod.None,
                    FillAmount = 1f,
                    FillOrigin = FillOrigin,
                    FillClockwise = FillClockwise,
                });
            }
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
