namespace Rallypoint.Platform;

/// <summary>
/// A bright band that sweeps once across a UI element from left to right. <see cref="Position"/> runs 0..1 while it
/// plays; the window draws the band's centre at <see cref="BandCenter"/> of the element's width, clipped to the element,
/// so the band enters and leaves fully. It runs in real time by default, as menu decorations do.
/// </summary>
public sealed class ShineEffect : Component
{
    float position;
    float width = 0.25f;
    float speed = 2f;

    /// <summary>Progress of the sweep, 0..1.</summary>
    public float Position
    {
        get => position;
        set
        {
            if (!float.IsNaN(value)) position = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Width of the band as a share of the element's width.</summary>
    public float Width
    {
        get => width;
        set
        {
            if (float.IsFinite(value)) width = Math.Max(0f, value);
        }
    }

    /// <summary>Sweeps per second: 2 crosses the element in half a second.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (float.IsFinite(value)) speed = Math.Max(0f, value);
        }
    }

    public Color Color { get; set; } = new(1f, 1f, 1f, 0.6f);

    /// <summary>Tilt of the band from the vertical, in degrees.</summary>
    public float Angle { get; set; } = 20f;

    /// <summary>Starts over at the end of each sweep instead of stopping.</summary>
    public bool Loop { get; set; }

    public bool UseUnscaledTime { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>Centre of the band across the element: −Width/2 at the start, 1 + Width/2 at the end.</summary>
    public float BandCenter => -width * 0.5f + position * (1f + width);

    /// <summary>Starts a sweep from the left edge.</summary>
    public void Play()
    {
        position = 0f;
        IsPlaying = true;
    }

    /// <summary>Starts a sweep that lasts <paramref name="duration"/> seconds.</summary>
    public void Play(float duration)
    {
        if (float.IsFinite(duration) && duration > 0f) speed = 1f / duration;
        Play();
    }

    public void Stop()
    {
        IsPlaying = false;
        position = 0f;
    }

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        Advance(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    protected internal override void OnDisable() => Stop();

    internal void Advance(float deltaTime)
    {
        var next = position + speed * deltaTime;
        if (next < 1f)
        {
            position = next;
            return;
        }
        if (Loop && speed > 0f) position = next % 1f;
        else Stop();
    }
}
