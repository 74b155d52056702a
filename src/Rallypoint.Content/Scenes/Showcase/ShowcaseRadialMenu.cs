/*
 * Builds a ring of priced icon buttons on a world-space canvas parented to the tower, so the menu
 * goes where the tower goes. Each icon sits at its own angle on a circle and carries a price tag
 * as its child. A gold number on the same canvas then loops through a rise and a fade driven by
 * two separate tweens. The buttons get no click handlers here.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>A tower's radial menu on a world canvas (icons with prices round the tower) and a gold number floating up from it.</summary>
public static class ShowcaseRadialMenu
{
    public static void Build(ShowcaseArt art, Transform tower)
    {
        var canvas = Canvas.Create("Radial Menu", RenderMode.WorldSpace, tower);
        canvas.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // Sizes and font sizes below are in this canvas's small units, not in pixels, hence a font
        // size of 0.22.
        canvas.RectTransform.SizeDelta = new Vector2(3.4f, 3.4f);

        var ring = RectTransform.Create("Ring", canvas.Transform);
        ring.SizeDelta = new Vector2(2.9f, 2.9f);
        var ringImage = ring.SceneObject.AddComponent<Image>();
        ringImage.Sprite = art.Disc;
        ringImage.Color = new Color(1f, 1f, 1f, 0.14f);
        // Only the icons stay raycast targets; the disc, the tags and the texts opt out so they do
        // not catch the pointer in place of a button.
        ringImage.RaycastTarget = false;

        (Sprite icon, string price, float degrees)[] entries = [(art.ArrowIcon, "110", 150f), (art.SwordIcon, "150", 90f), (art.StarIcon, "220", 30f)];
        foreach (var (icon, price, degrees) in entries)
        {
            // Angles run counter-clockwise from the right: at radius 1.3, 150 degrees gives about
            // (-1.13, 0.65), 90 gives (0, 1.3) and 30 gives (1.13, 0.65), an arc over the top.
            var r = degrees * MathF.PI / 180f;
            var item = RectTransform.Create("Action " + price, canvas.Transform);
            item.SizeDelta = new Vector2(0.78f, 0.78f);
            item.AnchoredPosition = new Vector2(MathF.Cos(r), MathF.Sin(r)) * 1.3f;
            item.SceneObject.AddComponent<Image>().Sprite = icon;
            item.SceneObject.AddComponent<Button>();

            var tag = RectTransform.Create("Price", item.Transform);
            tag.SizeDelta = new Vector2(0.7f, 0.28f);
            tag.AnchoredPosition = new Vector2(0f, -0.44f);
            var back = tag.SceneObject.AddComponent<Image>();
            back.Color = new Color(0.1f, 0.08f, 0.06f, 0.85f);
            back.RaycastTarget = false;
            var text = RectTransform.Create("Text", tag.Transform);
            text.Stretch();
            var label = text.SceneObject.AddComponent<Text>();
            label.Value = price;
            label.FontSize = 0.22f;
            label.Alignment = TextAlignment.MiddleCenter;
            label.Color = new Color(1f, 0.85f, 0.3f);
            label.RaycastTarget = false;
        }

        var number = RectTransform.Create("Gold Number", canvas.Transform);
        number.SizeDelta = new Vector2(1.6f, 0.5f);
        number.AnchoredPosition = new Vector2(0f, -0.2f);
        var gold = number.SceneObject.AddComponent<Text>();
        gold.Value = "+25";
        gold.FontSize = 0.42f;
        gold.Alignment = TextAlignment.MiddleCenter;
        gold.Color = new Color(1f, 0.88f, 0.25f);
        gold.RaycastTarget = false;
        // Rises and fades, again and again, as a reward number does.
        number.Transform.TweenLocalMoveY(0.7f, 1.6f).From(-0.4f).SetLoops(-1).SetEase(Ease.OutQuart);
        // The fade must last as long as the rise, 1.6, or the two endless loops drift apart. Its
        // easing starts slowly: halfway through, alpha is still about 0.94 while the rise is
        // almost done. The link ties the tween to the number's object, which the getter and setter
        // alone do not name.
        Tween.To(() => gold.Color.a, a => gold.Color = gold.Color.WithAlpha(a), 0f, 1.6f).From(1f).SetLoops(-1).SetEase(Ease.InQuart)
            .SetLink(number.SceneObject);
    }
}
