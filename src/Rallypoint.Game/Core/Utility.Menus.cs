using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Common;

// Menu and attention animations, and keeping pop-up panels on screen.
public static partial class Utility
{
    /// <summary>Pops a window open: its background image grows from nothing to full size, in real time.</summary>
    public static void OpenMenu(SceneObject window, SceneObject? start_window, float duration, float delay)
    {
        window.SetActive(true);
        var image = window.GetComponentInChildren<Image>();
        if (image == null) return;
        // A close still running would otherwise finish later and switch the reopened window off.
        image.Transform.KillTweens();
        image.Transform.LocalScale = Vector3.Zero;
        image.Transform.TweenScale(1f, duration).SetEase(Ease.OutQuart).SetRealTime().SetDelay(delay).SetLink(window);
    }

    /// <summary>Shrinks an open window's background away, then switches the window off with its scale reset.</summary>
    public static void CloseMenu(SceneObject window, SceneObject? goal_window, float duration, float delay)
    {
        if (!window.ActiveSelf) return;
        var image = window.GetComponentInChildren<Image>();
        if (image == null) return;
        var t = image.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.One;
        t.TweenScale(0f, duration).SetEase(Ease.InQuart).SetRealTime().SetDelay(delay).SetLink(window)
            .OnComplete(() =>
            {
                window.SetActive(false);
                t.LocalScale = Vector3.One;
            });
    }

    /// <summary>A ring that spreads and fades, then switches its object off and restores its look.</summary>
    public static void SpreadAnimation(SceneObject obj, float startScale, float endScale, float duration, float delay)
    {
        var image = obj.GetComponentInChildren<Image>();
        if (image == null) return;
        var color = image.Color;
        var scale = image.Transform.LocalScale;
        var t = image.Transform;
        Tween.Sequence()
            .AppendInterval(delay)
            .AppendCallback(() => t.LocalScale = new Vector3(startScale))
            .Append(t.TweenScale(endScale, duration).SetEase(Ease.Linear).SetRealTime())
            .Join(image.TweenAlpha(0f, duration).SetEase(Ease.InQuart).SetRealTime())
            .AppendCallback(() =>
            {
                image.Color = image.Color.WithAlpha(1f);
                obj.SetActive(false);
                t.LocalScale = scale;
                image.Color = color;
            })
            .SetRealTime()
            .SetLink(obj);
    }

    /// <summary>A button that pops in and then breathes between its two scales forever; one breath takes <paramref name="repeat_duration"/>.</summary>
    public static void RepeatedExpansionAnimation(SceneObject obj, float startScale, float endScale, float open_duration, float repeat_duration, float delay)
    {
        obj.SetActive(true);
        var t = obj.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.Zero;
        t.TweenScale(startScale, open_duration).SetEase(Ease.OutQuart).SetRealTime().SetDelay(delay).SetLink(obj)
            .OnComplete(() => t.TweenScale(endScale, repeat_duration * 0.5f).SetEase(Ease.OutQuart)
                .SetLoops(-1, LoopType.Yoyo).SetRealTime().SetLink(obj));
    }

    /// <summary>
    /// Keeps a pop-up panel inside the visible area with the given margins (world units) and beside
    /// <paramref name="reference_obj"/>, on the side away from the nearer screen edge.
    /// </summary>
    public static void AdjustObjectPosition(SceneObject? obj, SceneObject? reference_obj, float offset_left, float offset_right,
        float offset_top, float offset_bottom, bool isCenterOfScreen)
    {
        if (obj == null) return;
        var panel = obj.GetComponent<RectTransform>();
        if (panel == null)
        {
            Log.Error($"AdjustObjectPosition: '{obj.Name}' has no rect transform.");
            return;
        }
        var camera = SceneObject.Find("Main Camera")?.GetComponent<Camera>() ?? Camera.Main;
        if (camera == null) return;
        var pos = obj.Transform.Position;
        var size = panel.WorldRect.Size;
        float w = size.X, h = size.Y;
        var b = camera.ScreenToWorldPoint(Vector3.Zero);
        var tr = camera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f));

        if (isCenterOfScreen)
        {
            obj.Transform.Position = new Vector3((b.X + tr.X) / 2f, (b.Y + tr.Y) / 2f, pos.Z);
            return;
        }

        var left = pos.X - w / 2f;
        var right = pos.X + w / 2f;
        if (right > tr.X - offset_right)
        {
            right = tr.X - offset_right;
            left = right - w;
        }
        if (left < b.X + offset_left)
        {
            left = b.X + offset_left;
            right = left + w;
        }

        // Clamped to the band the camera sees, so a scrolled camera keeps the panel on screen too.
        var top = pos.Y + h / 2f;
        if (pos.Y - h / 2f < b.Y + offset_bottom) top = b.Y + offset_bottom + h;
        if (top > tr.Y - offset_top) top = tr.Y - offset_top;

        if (reference_obj != null)
        {
            var rx = reference_obj.Transform.Position.X;
            var rw = reference_obj.GetComponent<RectTransform>()?.WorldRect.Size.X ?? 0f;
            float refLeft = rx - rw / 2f, refRight = rx + rw / 2f;
            if (left < refRight && right > refLeft)
            {
                if ((refLeft + refRight) / 2f < (b.X + tr.X) / 2f) left = refRight;
                else left = refLeft - w;
            }
        }
        obj.Transform.Position = new Vector3(left + w / 2f, top - h / 2f, pos.Z);
    }
}
