using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Turns a press into "UserUiClick" when it lands on the interface (reporting the action icon under it, if any) or
/// else "UserClick" (reporting the tower, unit or wave timer tapped, if any). The battle interface owns one.
/// </summary>
public sealed class TapRouter
{
    /// <summary>How long after its tap an icon still counts as just tapped, in seconds of real time.</summary>
    const double RecentTapSeconds = 0.5;

    // Reused every press, so routing a tap allocates nothing.
    readonly List<UiRaycastHit> uiHits = new();
    readonly List<Collider2D> worldHits = new();
    SceneObject? lastIconTap;
    double lastIconTapTime;

    /// <summary>Raises the event for a press at <paramref name="pointer"/> and answers the object it reported.</summary>
    public SceneObject? Route(Vector2 pointer)
    {
        UiRaycaster.Raycast(pointer, uiHits);
        if (uiHits.Count > 0 && uiHits[0].SceneObject.GetComponent<TapBlocker>() != null)
        {
            // A lesson's blocking panel in front swallows the press whole: no event, no build, no cast, no drag.
            var blocker = uiHits[0].SceneObject;
            uiHits.Clear();
            return blocker;
        }
        if (uiHits.Count > 0)
        {
            SceneObject? icon = null;
            for (var i = 0; i < uiHits.Count; i++)
            {
                if (!uiHits[i].SceneObject.CompareTag("ActionIcon")) continue;
                icon = uiHits[i].SceneObject;
                break;
            }
            uiHits.Clear();
            if (icon != null)
            {
                lastIconTap = icon;
                lastIconTapTime = Time.RealTimePrecise;
            }
            EventManager.TriggerEvent(GameEvents.UserUiClick, icon, null);
            return icon;
        }
        var tapped = TappedInWorld(pointer);
        EventManager.TriggerEvent(GameEvents.UserClick, tapped, null);
        return tapped;
    }

    /// <summary>Whether <paramref name="icon"/> was reported with "UserUiClick" within the last half second of real time.</summary>
    public bool IsRecentIconTap(SceneObject icon) => lastIconTap == icon && Time.RealTimePrecise - lastIconTapTime < RecentTapSeconds;

    SceneObject? TappedInWorld(Vector2 pointer)
    {
        var cam = Camera.Main;
        if (cam == null) return null;
        var world = cam.ScreenToWorldPoint(pointer);
        return TapTarget.FindInWorld(new Vector2(world.X, world.Y), worldHits);
    }
}
