namespace Rallypoint.Platform;

/// <summary>
/// A named animation: sprite frames shown at a frame rate, or a timing-only clip that has a length and no frames
/// (a death whose length the game waits for). Shared between every animator that plays it.
/// </summary>
public sealed class AnimationClip : ISharedAsset
{
    readonly Sprite[] frames;

    /// <summary>A clip of sprite frames; its length is the frame count over the frame rate unless given.</summary>
    public AnimationClip(string name, IReadOnlyList<Sprite> frames, float frameRate = 12f, bool loop = true, float? length = null)
    {
        if (!(frameRate > 0f) || !float.IsFinite(frameRate)) throw new ArgumentOutOfRangeException(nameof(frameRate), "A clip needs a positive frame rate.");
        if (length is { } l && !(l >= 0f && float.IsFinite(l))) throw new ArgumentOutOfRangeException(nameof(length), "A clip's length cannot be negative.");
        Name = name;
        this.frames = frames.ToArray();
        FrameRate = frameRate;
        Loop = loop;
        Length = length ?? this.frames.Length / frameRate;
    }

    /// <summary>A clip without frames: only its length and loop flag matter.</summary>
    public AnimationClip(string name, float length, bool loop = false) : this(name, Array.Empty<Sprite>(), 12f, loop, length) { }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public float FrameRate { get; }

    public IReadOnlyList<Sprite> Frames => frames;

    /// <summary>Index of the frame shown <paramref name="time"/> seconds into the clip, or −1 for a clip without frames.</summary>
    public int FrameIndexAt(float time)
    {
        if (frames.Length == 0) return -1;
        if (!(time > 0f)) return 0;
        if (Loop && Length > 0f) time %= Length;
        var index = (int)(time * FrameRate);
        return Math.Min(index, frames.Length - 1);
    }

    public Sprite? FrameAt(float time)
    {
        var i = FrameIndexAt(time);
        return i < 0 ? null : frames[i];
    }

    public override string ToString() => Name;
}
