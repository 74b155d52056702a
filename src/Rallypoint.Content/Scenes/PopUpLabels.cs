using System.Numerics;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// The numbers that float up over the map, the gold gained and the damage dealt: small world-space labels with a dark
/// rim round every glyph, so that red, cyan and gold read on grass, sand, road and snow alike.
/// </summary>
public static class PopUpLabels
{
    public static readonly Color Rim = new(0.12f, 0.07f, 0.05f, 0.95f);
    public const float RimWidth = 0.09f;

    /// <summary>Gives <paramref name="label"/> the pop-ups' rim.</summary>
    public static Text Outlined(Text label)
    {
        label.OutlineColor = Rim;
        label.OutlineWidth = RimWidth;
        return label;
    }

    /// <summary>
    /// The damage number of a unit (<see cref="DamageTaker.uiDamage"/>): one text that the battle's
    /// <see cref="DamageNumbers"/> colours, sizes and moves; it never catches a tap meant for what lies below.
    /// </summary>
    public static SceneObject DamageNumber()
    {
        var number = SceneObject.CreateTemplate("UiDamage");
        number.AddComponent<RectTransform>().SizeDelta = new Vector2(1.2f, 0.4f);
        number.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        var rect = RectTransform.Create("Text", number.Transform);
        rect.SizeDelta = new Vector2(1.2f, 0.4f);
        var text = Outlined(rect.SceneObject.AddComponent<Text>());
        text.FontSize = 0.34f;
        text.Alignment = TextAlignment.MiddleCenter;
        text.RaycastTarget = false;
        return number;
    }
}
