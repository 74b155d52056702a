using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Keeps the wave skulls clear of the battle's top bar and corner buttons: a skull whose spot on the map would lie
/// under them (a large interface size, a small window) is drawn, and tapped, just below them instead, and goes back
/// to its spot as soon as there is room.
/// </summary>
public sealed class HudClearance : Component
{
    const float Margin = 6f;
    static readonly string[] Covers = ["TopBar", Hotkeys.SpeedButtonName, Hotkeys.SettingButtonName];

    [NonSerialized] WavesTimer? timer;
    [NonSerialized] readonly List<RectTransform> covers = new();
    [NonSerialized] readonly Dictionary<SceneObject, (Vector3 Spot, Vector2 Half)> spots = new();

    protected override void Start()
    {
        timer = FindByType<WavesTimer>();
        foreach (var name in Covers)
            if (SceneObject.Find(name)?.GetComponent<RectTransform>() is { } rect) covers.Add(rect);
    }

    protected override void LateUpdate()
    {
        if (timer == null || !timer.IsAlive || Camera.Main is not { } camera) return;
        foreach (var icon in timer.timerIcons)
        {
            if (!icon.IsAlive) continue;
            if (!spots.TryGetValue(icon, out var known))
            {
                // Measured without the skull's own pulse, so the drop does not wobble with it.
                var pulse = MathF.Abs(icon.Transform.LocalScale.Y) is > 0f and var s ? s : 1f;
                spots[icon] = known = (icon.Transform.Position, HalfSize(icon) / pulse);
            }
            icon.Transform.Position = known.Spot - new Vector3(0f, Drop(camera, known.Spot, known.Half), 0f);
        }
    }

    /// <summary>How far down, in world units, a skull of half size <paramref name="half"/> at <paramref name="spot"/> must go to clear every cover.</summary>
    float Drop(Camera camera, Vector3 spot, Vector2 half)
    {
        var centre = camera.WorldToScreenPoint(spot);
        var corner = camera.WorldToScreenPoint(spot + new Vector3(half.X, half.Y, 0f));
        var (hw, hh) = (corner.X - centre.X, corner.Y - centre.Y);
        var top = centre.Y + hh;
        var drop = 0f;
        foreach (var cover in covers)
        {
            if (!cover.SceneObject.ActiveInHierarchy) continue;
            var r = cover.ScreenRect;
            if (centre.X + hw <= r.XMin || centre.X - hw >= r.XMax || centre.Y - hh >= r.YMax) continue;
            drop = MathF.Max(drop, top - (r.YMin - Margin));
        }
        if (drop <= 0f) return 0f;
        var unitsPerPixel = (corner.Y - centre.Y) > 0f ? half.Y / (corner.Y - centre.Y) : 0f;
        return drop * unitsPerPixel;
    }

    /// <summary>Half the size of the sprites the icon draws, in world units.</summary>
    static Vector2 HalfSize(SceneObject icon)
    {
        var half = Vector2.Zero;
        foreach (var look in icon.GetComponentsInChildren<SpriteRenderer>())
        {
            if (look.Sprite is not { } sprite) continue;
            var scale = look.Transform.LossyScale;
            half = Vector2.Max(half, new Vector2(sprite.WorldSize.X * MathF.Abs(scale.X), sprite.WorldSize.Y * MathF.Abs(scale.Y)) * 0.5f);
        }
        return half;
    }
}
