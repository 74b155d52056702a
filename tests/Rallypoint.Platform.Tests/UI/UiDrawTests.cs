/*
 * Checks the draw items that canvases produce from images and texts: their quads, texture regions,
 * colours, text placement and order. The tests set up graphics, collect the items into a list and
 * compare them with computed numbers, so nothing has to be rendered. Quads are measured from the
 * lower left corner, in pixels or in world units for world canvases, while source rects count rows
 * from the top of the texture. This is why vertical cuts look reversed between the two.
 */
using System.Numerics;

namespace Rallypoint.Platform.Tests.UI;

public class UiDrawTests : UiTestBase
{
    static readonly Texture Atlas = new("atlas", 128, 128);

    /// <summary>
    /// Also asserts that the canvas yields exactly one item, so it suits only canvases with a
    /// single visible graphic.
    /// </summary>
    static UiDrawItem Single(Canvas canvas)
    {
        var items = new List<UiDrawItem>();
        canvas.CollectDrawItems(items);
        return Assert.Single(items);
    }

    /// <summary>
    /// The full quad is 860,490 with 200×100 and the full region 10,20 with 64×32, both cut to a
    /// quarter. Filling from the bottom keeps the lowest 8 texture rows, which start at 20 + 32 - 8
    /// = 44. A radial fill leaves both rects whole and passes the method and amount on with the
    /// item.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.None, FillOrigin.Left, 860f, 490f, 200f, 100f, 10f, 20f, 64f, 32f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 860f, 490f, 50f, 100f, 10f, 20f, 16f, 32f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 1010f, 490f, 50f, 100f, 58f, 20f, 16f, 32f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 860f, 490f, 200f, 25f, 10f, 44f, 64f, 8f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 860f, 565f, 200f, 25f, 10f, 20f, 64f, 8f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, 860f, 490f, 200f, 100f, 10f, 20f, 64f, 32f)]
    public void A_fill_cuts_the_drawn_quad_and_the_texture_region_alike(FillMethod method, FillOrigin origin,
        float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        var canvas = ScreenCanvas();
        var image = ImageAt(canvas.Transform, "Bar", Vector2.Zero, new Vector2(200f, 100f));
        image.Sprite = new Sprite("bar", Atlas, 10f, 20f, 64f, 32f, new Vector2(0.5f, 0.5f));
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;

        var item = Single(canvas);
        Assert.Equal(UiDrawKind.Image, item.Kind);
        Assert.False(item.WorldSpace);
        AssertClose(new Rect(x, y, w, h), item.Quad.Bounds);
        AssertClose(new Rect(sx, sy, sw, sh), item.SourceRect);
        Assert.Equal(method, item.FillMethod);
        Assert.Equal(0.25f, item.FillAmount);
        Assert.Same(image.Sprite, item.Sprite);
    }

    /// <summary>
    /// The longer side of the sprite fills the 100×100 rect and the other is centred: 64×32 becomes
    /// 100×50 and starts at y 490 + 25 = 515.
    /// </summary>
    [Theory]
    [InlineData(64f, 32f, 910f, 515f, 100f, 50f)]
    [InlineData(32f, 64f, 935f, 490f, 50f, 100f)]
    public void Preserve_aspect_fits_the_sprite_inside_its_rect(float spriteW, float spriteH, float x, float y, float w, float h)
    {
        var canvas = ScreenCanvas();
        var image = ImageAt(canvas.Transform, "Icon", Vector2.Zero, new Vector2(100f, 100f));
        image.Sprite = new Sprite("icon", Atlas, 0f, 0f, spriteW, spriteH, new Vector2(0.5f, 0.5f));
        image.PreserveAspect = true;
        AssertClose(new Rect(x, y, w, h), Single(canvas).Quad.Bounds);
    }

    /// <summary>
    /// A bordered image draws in nine pieces: the corners at the border times its scale whatever the rect's size, the
    /// edges stretched along, the middle both ways; each piece takes its own part of the sprite, rows from the top. A
    /// rect too small for both borders shrinks them alike and draws no middle.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 9, "860,490,16,8:10,48,8,4|1036,578,24,12:62,20,12,6|876,498,160,80:18,26,44,22|876,578,160,12:18,20,44,6")]
    [InlineData(20f, 10f, 4, "950,535,8,4:10,48,8,4|958,539,12,6:62,20,12,6")]
    public void A_bordered_image_keeps_its_corners_and_stretches_only_its_middle(float w, float h, int pieces, string expected)
    {
        var canvas = ScreenCanvas();
        var image = ImageAt(canvas.Transform, "Frame", Vector2.Zero, new Vector2(w, h));
        image.Sprite = new Sprite("frame", Atlas, 10f, 20f, 64f, 32f, new Vector2(0.5f, 0.5f));
        // The order is left, bottom, right, top. At scale 2 the lower left corner is 16×8 and the
        // upper right one 24×12. In the 20×10 rect the borders would need 40×20, so they are
        // halved.
        image.Border = new Vector4(8f, 4f, 12f, 6f);
        image.BorderScale = 2f;
        var items = new List<UiDrawItem>();
        canvas.CollectDrawItems(items);

        Assert.Equal(pieces, items.Count);
        foreach (var piece in expected.Split('|'))
        {
            var parts = piece.Split(':').Select(p => p.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray()).ToArray();
            var (quad, source) = (new Rect(parts[0][0], parts[0][1], parts[0][2], parts[0][3]), new Rect(parts[1][0], parts[1][1], parts[1][2], parts[1][3]));
            // Pieces are looked up by their lower left corner, since the order of the items is not
            // part of the check. The full quad and source are compared afterwards.
            var match = items.Where(i => MathF.Abs(i.Quad.Bounds.X - quad.X) < 0.01f && MathF.Abs(i.Quad.Bounds.Y - quad.Y) < 0.01f).ToList();
            Assert.True(match.Count == 1, $"no single piece at {quad.X}, {quad.Y}");
            AssertClose(quad, match[0].Quad.Bounds);
            AssertClose(source, match[0].SourceRect);
        }
        // The pieces tile the rect (and, with a middle, the whole sprite): nothing is drawn twice or left out.
        Assert.Equal(w * h, items.Sum(i => i.Quad.Bounds.Width * i.Quad.Bounds.Height), 2);
        // Without edges and a middle the small case uses only the sprite's corners, so the source
        // areas add up to the whole sprite only for nine pieces.
        if (pieces == 9) Assert.Equal(64f * 32f, items.Sum(i => i.SourceRect.Width * i.SourceRect.Height), 2);
    }

    [Fact]
    public void Items_come_back_to_front_world_canvases_first_with_tints_applied()
    {
        MainCamera(Vector2.Zero);
        var unit = new SceneObject("Unit");
        unit.Transform.Position = new Vector3(2f, 1f, 0f);
        var label = Canvas.Create("Label", RenderMode.WorldSpace, unit.Transform);
        // The order of 50 is higher than both screen canvases' orders, so the label can come first
        // only because world canvases precede screen ones.
        label.SortingOrder = 50;
        ImageAt(label.Transform, "Plate", Vector2.Zero, new Vector2(1f, 0.5f));

        var top = ScreenCanvas("Top", sortingOrder: 2);
        ImageAt(top.Transform, "Toast", Vector2.Zero, new Vector2(10f, 10f));
        var hud = ScreenCanvas("Hud", sortingOrder: 1);
        var cover = ImageAt(hud.Transform, "Cover", Vector2.Zero, new Vector2(500f, 500f));
        // A fully transparent graphic yields no item of its own, but its children are still drawn.
        cover.Color = Color.clear;
        var button = ImageAt(cover.Transform, "Pause", Vector2.Zero, new Vector2(50f, 50f));
        button.SceneObject.AddComponent<Button>().Interactable = false;
        // An inactive object is left out altogether, so neither it nor the cover may appear in the
        // list of names.
        ImageAt(cover.Transform, "Hidden", Vector2.Zero, new Vector2(50f, 50f)).SceneObject.SetActive(false);
        ImageAt(button.Transform, "Glyph", Vector2.Zero, new Vector2(20f, 20f)).Color = Color.red;

        var items = new List<UiDrawItem>();
        Canvas.CollectAllDrawItems(items);
        // The Top canvas is created before Hud, but its higher sorting order puts its item last,
        // in front. Within a canvas a parent comes before its child.
        Assert.Equal("Plate Pause Glyph Toast", string.Join(" ", items.Select(i => i.Graphic.Name)));
        Assert.True(items[0].WorldSpace);
        AssertClose(new Rect(1.5f, 0.75f, 1f, 0.5f), items[0].Quad.Bounds);
        // The disabled button tints its own image only. The glyph beneath it in the hierarchy
        // keeps its plain red.
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 0.5f), items[1].Color);
        Assert.Equal(Color.red, items[2].Color);
    }

    /// <summary>
    /// The reported position is the top left corner of the text block. Four characters at size 20
    /// measure 40×20, so centring gives 960 - 20 = 940 and 540 + 10 = 550, and the bottom right
    /// case gives 1060 - 40 = 1020 and 490 + 20 = 510.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 860f, 590f)]
    [InlineData(TextAlignment.MiddleCenter, 940f, 550f)]
    [InlineData(TextAlignment.BottomRight, 1020f, 510f)]
    [InlineData(TextAlignment.MiddleRight, 1020f, 550f)]
    public void A_text_block_is_aligned_in_its_rect(TextAlignment alignment, float x, float y)
    {
        var canvas = ScreenCanvas();
        var text = Element(canvas.Transform, "Gold", Vector2.Zero, new Vector2(200f, 100f)).SceneObject.AddComponent<Text>();
        text.Value = "1250";
        text.FontSize = 20f;
        text.Alignment = alignment;

        var item = Single(canvas);
        Assert.Equal(UiDrawKind.Text, item.Kind);
        Assert.Equal("1250", item.Text);
        Assert.Equal(new Vector2(40f, 20f), item.TextSize);
        AssertClose(new Vector2(x, y), item.TextPosition);
    }

    [Fact]
    public void Font_sizes_follow_the_canvas_scale_and_world_labels_are_in_world_units()
    {
        Backend.ScreenWidth = 1280;
        Backend.ScreenHeight = 720;
        var canvas = ScreenCanvas();
        var text = Element(canvas.Transform, "Wave", Vector2.Zero, new Vector2(200f, 100f)).SceneObject.AddComponent<Text>();
        text.Value = "Wave 3/10";
        text.FontSize = 30f;
        var item = Single(canvas);
        // The screen is 2/3 of the reference width, so the size 30 is drawn at 20. The measured
        // height of one line must match that scaled size.
        Assert.Equal(20f, item.FontSize, 3);
        Assert.Equal(item.TextSize.Y, item.FontSize, 3);

        var unit = new SceneObject("Unit");
        var world = Canvas.Create("Damage", RenderMode.WorldSpace, unit.Transform);
        var damage = Element(world.Transform, "Number", Vector2.Zero, new Vector2(1f, 0.5f)).SceneObject.AddComponent<Text>();
        damage.Value = "-12";
        damage.FontSize = 0.4f;
        // A world label takes its scale from the object it hangs on: 0.4 × 1.5 = 0.6 world units.
        unit.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var worldItem = Single(world);
        Assert.True(worldItem.WorldSpace);
        Assert.Equal(0.6f, worldItem.FontSize, 4);
    }

    [Fact]
    public void An_outlined_label_carries_its_rim_scaled_with_the_font_and_faded_with_the_text()
    {
        var unit = new SceneObject("Unit");
        var world = Canvas.Create("Damage", RenderMode.WorldSpace, unit.Transform);
        var damage = Element(world.Transform, "Number", Vector2.Zero, new Vector2(1f, 0.5f)).SceneObject.AddComponent<Text>();
        damage.Value = "17";
        damage.FontSize = 0.4f;
        unit.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // An outline is off until a width is set, so the item reports 0 here.
        Assert.Equal(0f, Single(world).OutlineWidth);

        damage.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        damage.OutlineWidth = 0.1f;
        damage.Color = new Color(1f, 0.2f, 0.2f, 0.5f);
        var item = Single(world);
        // The width is a fraction of the drawn font size: 0.1 × 0.4 × 2 = 0.08. The rim's alpha is
        // multiplied by the text's, 0.8 × 0.5 = 0.4, so both fade together.
        Assert.Equal(0.08f, item.OutlineWidth, 4);
        Assert.Equal(0.4f, item.OutlineColor.a, 4);

        // A width that is not a number must come out as no outline, not reach the draw item as
        // NaN.
        damage.OutlineWidth = float.NaN;
        Assert.Equal(0f, Single(world).OutlineWidth);
    }
}
