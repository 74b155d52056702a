using Rallypoint.Content.Art;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>Plays a unit's painted frames on an interface image, in real time: the walking soldiers of the menus.</summary>
public sealed class ImageFrames : Component
{
    public List<Sprite> frames = new();
    public float framesPerSecond = 9f;

    [NonSerialized] Image? image;
    [NonSerialized] float clock;

    /// <summary>Takes every frame of <paramref name="unit"/>'s clip <paramref name="clip"/> from the painted art.</summary>
    public void Use(string unit, string clip)
    {
        frames.Clear();
        for (var i = 0; ; i++)
        {
            // The clip ends at the first frame the art does not have.
            if (!BattleUiParts.Art.TryGetSprite(ArtNames.Frame(unit, clip, i), out var sprite)) break;
            frames.Add(sprite);
        }
        if (frames.Count > 0 && GetComponent<Image>() is { } first) first.Sprite = frames[0];
    }

    protected override void Awake() => image = GetComponent<Image>();

    protected override void Update()
    {
        if (image == null || frames.Count == 0) return;
        clock += Time.UnscaledDeltaTime;
        var index = (int)(clock * framesPerSecond) % frames.Count;
        if (!ReferenceEquals(image.Sprite, frames[index])) image.Sprite = frames[index];
    }
}
