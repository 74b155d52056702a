using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Short messages the player must see, not only the log: a save that cannot be written, for example. Any code posts
/// one; the <see cref="NoticeBanner"/> that lives beside the data manager shows the latest on every screen.
/// </summary>
public static class Notices
{
    static readonly List<string> posted = new();

    /// <summary>Every notice posted in this run, oldest first.</summary>
    public static IReadOnlyList<string> Posted => posted;

    /// <summary>Grows with every post, so a display can tell a new notice from one already shown.</summary>
    public static int Count => posted.Count;

    public static string? Latest => posted.Count > 0 ? posted[^1] : null;

    public static void Post(string text)
    {
        posted.Add(text);
        Log.Info($"Notice shown to the player: {text}");
    }

    /// <summary>Forgets every notice (a new run in the same process: tests).</summary>
    public static void Clear() => posted.Clear();
}

/// <summary>
/// A strip near the top of the screen with the latest notice, shown for <see cref="showSeconds"/> of real time over
/// everything else; it never catches a tap.
/// </summary>
public sealed class NoticeBanner : Component
{
    public float showSeconds = 8f;

    [NonSerialized] int shownCount;
    [NonSerialized] float hideAt;
    [NonSerialized] SceneObject? strip;
    [NonSerialized] Text? label;

    /// <summary>The strip while a notice is up; null before the first one.</summary>
    public SceneObject? Strip => strip;

    public string? ShownText => strip is { IsAlive: true, ActiveSelf: true } ? label?.Value : null;

    protected override void Update()
    {
        if (Notices.Count != shownCount && Notices.Latest is { } text)
        {
            shownCount = Notices.Count;
            Show(text);
            hideAt = Time.RealTime + showSeconds;
        }
        else if (strip is { IsAlive: true, ActiveSelf: true } && Time.RealTime >= hideAt)
        {
            strip.SetActive(false);
        }
    }

    void Show(string text)
    {
        if (strip is not { IsAlive: true })
        {
            var canvas = Canvas.Create("Notice", RenderMode.ScreenSpace, Transform);
            canvas.SortingOrder = 2000;
            strip = canvas.SceneObject;
            var back = RectTransform.Create("Background", canvas.Transform);
            // Centred below the battle's top bar, so gold and attempts stay in sight.
            back.AnchorMin = new Vector2(0.5f, 1f);
            back.AnchorMax = new Vector2(0.5f, 1f);
            back.Pivot = new Vector2(0.5f, 1f);
            back.AnchoredPosition = new Vector2(0f, -130f);
            back.SizeDelta = new Vector2(1400f, 64f);
            var image = back.SceneObject.AddComponent<Image>();
            image.Color = new Color(0.45f, 0.08f, 0.06f, 0.9f);
            image.RaycastTarget = false;
            var line = RectTransform.Create("Text", back.Transform);
            line.Stretch();
            label = line.SceneObject.AddComponent<Text>();
            label.FontSize = 26;
            label.Alignment = TextAlignment.MiddleCenter;
            label.Color = Color.white;
            label.RaycastTarget = false;
        }
        strip.SetActive(true);
        label!.Value = text;
    }
}
