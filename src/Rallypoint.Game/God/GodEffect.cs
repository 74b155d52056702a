using System.Collections;
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// One intervention of the God: an object template whose instance announces itself on its panel, acts on the battle
/// and then destroys its own object. The shared steps of the six kinds live here.
/// </summary>
public class GodEffect : Component
{
    public SceneObject? panel;
    public Text? paneltext;

    public const float AnnounceSeconds = 1.2f;

    public virtual void PlayEffect() { }

    /// <summary>Pops the panel open, closes it again after a while, and waits while it is read.</summary>
    protected IEnumerator Announce()
    {
        var shown = panel != null && panel.IsAlive;
        if (shown) Common.Utility.OpenMenu(panel!, null, 0.5f, 0f);
        yield return Wait.Seconds(AnnounceSeconds);
        // Closed from here rather than with a delayed close at once: a close kills the opening animation it finds.
        if (shown && panel!.IsAlive) Common.Utility.CloseMenu(panel, null, 0.5f, 0f);
    }

    /// <summary>Every object that carries one of <paramref name="tags"/>, tag by tag; one matching two tags comes twice.</summary>
    protected static List<SceneObject> Gather(List<string> tags)
    {
        var found = new List<SceneObject>();
        foreach (var tag in tags) found.AddRange(SceneObject.FindAllWithTag(tag));
        return found;
    }

    /// <summary>
    /// A shuffled share of <paramref name="items"/>: the integer part of ratio × count, and at least one. From an
    /// empty list one empty slot comes back, which callers skip.
    /// </summary>
    protected static List<T?> PickShare<T>(List<T> items, float ratio) where T : class
    {
        var array = new List<T?>(items);
        for (var i = 0; i < array.Count; i++)
        {
            var j = Rng.Range(0, array.Count);
            (array[i], array[j]) = (array[j], array[i]);
        }
        var k = (int)(ratio * array.Count);
        if (k <= 1) k = 1;
        if (array.Count == 0) return [null];
        return array.GetRange(0, Math.Min(k, array.Count));
    }

    /// <summary>A new unit grows from nothing to full size in two seconds.</summary>
    protected static void PopIn(SceneObject unit)
    {
        var t = unit.Transform;
        t.LocalScale = Vector3.Zero;
        t.TweenScale(1f, 2f).SetLink(unit);
    }

    protected static void PlaySound(AudioClip? clip) => God.PlaySound(clip);

    /// <summary>The visible map as a world rectangle, seen by the scene's main camera.</summary>
    protected static (Vector3 Min, Vector3 Max) ScreenRect()
    {
        var camera = SceneObject.Find("Main Camera")?.GetComponent<Camera>() ?? Camera.Main;
        if (camera == null) return (Vector3.Zero, Vector3.Zero);
        return (camera.ScreenToWorldPoint(Vector3.Zero), camera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f)));
    }

    protected static Vector3 RandomPointIn((Vector3 Min, Vector3 Max) rect) =>
        new(Rng.Range(rect.Min.X, rect.Max.X), Rng.Range(rect.Min.Y, rect.Max.Y), 0f);
}
