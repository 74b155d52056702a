using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// 2D rain over an area of the map: drops fall and drift with the wind, and one that leaves the area comes back in
/// on the other side, so the area always stays filled. The drops follow a seeded stream of their own, so the same seed
/// and frames give the same rain. With a loop clip it plays the rain's sound while it is on, at <see cref="LoopVolume"/>
/// (which the audio manager keeps at the sound volume).
/// </summary>
/// <remarks>
/// The area is centred on the object (plus <see cref="AreaOffset"/>): hang the effect under the camera to rain over the
/// view, or place it on the map to rain over a fixed rectangle. Drops are kept relative to the area's centre, so a
/// moving camera carries the rain along.
/// </remarks>
public sealed class RainEffect : Component
{
    bool isOn = true;
    float intensity = 1f;
    int maxDrops = 300;
    float loopVolume = 1f;
    AudioClip? loopClip;
    Vector2 areaSize = new(20f, 12f);
    float dropWidth = 1.6f;
    float tailOpacity;
    [NonSerialized] float swayClock;
    int seed = 1;

    [NonSerialized] Vector2[] drops = [];
    // Where each drop's speed lies between the slowest and the fastest, so changing the range applies at once.
    [NonSerialized] float[] speedShares = [];
    [NonSerialized] int activeCount;
    [NonSerialized] EffectRandom random;
    [NonSerialized] AudioVoice voice;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            RefreshLoop();
        }
    }

    /// <summary>0..1: the share of <see cref="MaxDrops"/> that falls.</summary>
    public float Intensity
    {
        get => intensity;
        set
        {
            if (!float.IsNaN(value)) intensity = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Drops at full intensity; the drop storage is sized once for it.</summary>
    public int MaxDrops
    {
        get => maxDrops;
        set => maxDrops = Math.Clamp(value, 0, 100_000);
    }

    /// <summary>Width and height of the rain area in world units.</summary>
    public Vector2 AreaSize
    {
        get => areaSize;
        set => areaSize = new Vector2(MathF.Max(0.01f, value.X), MathF.Max(0.01f, value.Y));
    }

    /// <summary>Centre of the area relative to the object's position.</summary>
    public Vector2 AreaOffset { get; set; }

    /// <summary>Falling speed range in world units per second; each drop keeps its place in the range.</summary>
    public float MinFallSpeed { get; set; } = 9f;

    public float MaxFallSpeed { get; set; } = 13f;

    /// <summary>Sideways drift in world units per second (negative: to the left).</summary>
    public float Wind { get; set; } = -1.5f;

    /// <summary>Length of a drawn streak in world units.</summary>
    public float DropLength { get; set; } = 0.35f;

    public Color DropColor { get; set; } = new(0.75f, 0.82f, 0.95f, 0.45f);

    /// <summary>Width of a drawn streak in window pixels, whatever the zoom: thin for rain, wider for flakes of snow or ash.</summary>
    public float DropWidth
    {
        get => dropWidth;
        set
        {
            if (float.IsFinite(value)) dropWidth = Math.Clamp(value, 0.1f, 64f);
        }
    }

    /// <summary>Opacity of a streak's tail against its head, 0..1: 0 fades rain out behind each drop, near 1 draws solid flakes.</summary>
    public float TailOpacity
    {
        get => tailOpacity;
        set
        {
            if (float.IsFinite(value)) tailOpacity = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>How far each drop sways from side to side as it falls, in world units per second (flakes of snow and ash).</summary>
    public float Sway { get; set; }

    /// <summary>Seeds the drops' own stream; setting it starts the stream over, so effects side by side can differ.</summary>
    public int Seed
    {
        get => seed;
        set
        {
            seed = value;
            random = new EffectRandom(value);
        }
    }

    /// <summary>Falls in real time when set, so the rain keeps going while the battle is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Rain sound played in a loop while the effect is on; none plays silence.</summary>
    public AudioClip? LoopClip
    {
        get => loopClip;
        set
        {
            if (loopClip == value) return;
            loopClip = value;
            StopLoop();
            RefreshLoop();
        }
    }

    /// <summary>0..1; follows the sound volume, so a muted game hears no rain.</summary>
    public float LoopVolume
    {
        get => loopVolume;
        set
        {
            if (float.IsNaN(value)) return;
            loopVolume = Math.Clamp(value, 0f, 1f);
            if (!voice.IsNone) Output?.SetVolume(voice, loopVolume);
        }
    }

    /// <summary>The voice of the rain loop, or none.</summary>
    public AudioVoice LoopVoice => voice;

    /// <summary>Drops falling now (0 while off).</summary>
    public int ActiveDropCount => isOn ? activeCount : 0;

    /// <summary>World centre of the rain area.</summary>
    public Vector2 AreaCenter
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y) + AreaOffset;
        }
    }

    /// <summary>Positions of the falling drops relative to <see cref="AreaCenter"/>, each within ±half the area.</summary>
    public ReadOnlySpan<Vector2> DropOffsets => drops.AsSpan(0, ActiveDropCount);

    /// <summary>The streak of drop <paramref name="index"/> in world space: its head and the tail trailing behind it.</summary>
    public void GetDrop(int index, out Vector2 head, out Vector2 tail)
    {
        head = AreaCenter + drops[index];
        var velocity = new Vector2(Wind, -SpeedOf(index));
        var length = velocity.Length();
        tail = length > 0f ? head - velocity * (DropLength / length) : head;
    }

    protected internal override void Awake() => random = new EffectRandom(Seed);

    protected internal override void OnEnable() => RefreshLoop();

    protected internal override void OnDisable() => StopLoop();

    protected internal override void Update() => Step(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Lets the rain fall for <paramref name="deltaTime"/> seconds.</summary>
    internal void Step(float deltaTime)
    {
        if (!isOn) return;
        EnsureStorage();
        var want = (int)(intensity * maxDrops);
        var half = areaSize * 0.5f;
        // Drops that start falling appear anywhere in the area, not in a line along its top.
        for (var i = activeCount; i < want; i++) drops[i] = RandomPoint(half);
        activeCount = want;
        if (!(deltaTime > 0f)) return;
        var drift = Wind * deltaTime;
        swayClock = (swayClock + deltaTime) % 1000f;
        var sway = Sway * deltaTime;
        for (var i = 0; i < activeCount; i++)
        {
            var p = drops[i];
            p.X += drift;
            // Each drop sways on its own beat: its share of the speed range sets the phase and the pace.
            if (sway != 0f) p.X += sway * MathF.Sin(swayClock * (1.2f + speedShares[i]) + speedShares[i] * 40f);
            p.Y -= SpeedOf(i) * deltaTime;
            if (p.Y < -half.Y || p.Y > half.Y)
            {
                // Back in on the other side, somewhere new, for as far as it went out (also after the area shrank).
                p.Y = Wrap(p.Y, half.Y);
                p.X = random.Range(-half.X, half.X);
            }
            p.X = Wrap(p.X, half.X);
            drops[i] = p;
        }
    }

    float SpeedOf(int index) => MinFallSpeed + (MaxFallSpeed - MinFallSpeed) * speedShares[index];

    // Sized once for the most drops; only a change of MaxDrops makes new storage.
    void EnsureStorage()
    {
        if (drops.Length == maxDrops) return;
        var keep = Math.Min(activeCount, maxDrops);
        var old = drops;
        var oldShares = speedShares;
        drops = new Vector2[maxDrops];
        speedShares = new float[maxDrops];
        Array.Copy(old, drops, keep);
        Array.Copy(oldShares, speedShares, keep);
        for (var i = keep; i < maxDrops; i++) speedShares[i] = random.Next();
        activeCount = keep;
    }

    Vector2 RandomPoint(Vector2 half) => new(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y));

    /// <summary>Brings <paramref name="v"/> back into [−half, half) by whole spans of the area.</summary>
    static float Wrap(float v, float half)
    {
        var span = 2f * half;
        var r = (v + half) % span;
        if (r < 0f) r += span;
        return r - half;
    }

    static IAudioOutput? Output => Engine.CurrentOrNull?.Backend.Audio;

    void RefreshLoop()
    {
        var playing = !voice.IsNone && Output?.GetState(voice) != VoiceState.Stopped;
        var wanted = isOn && loopClip != null && IsAlive && Enabled && SceneObject.ActiveInHierarchy;
        if (wanted && !playing && Output is { } output) voice = output.Play(loopClip!, loopVolume, loop: true);
        else if (!wanted) StopLoop();
    }

    void StopLoop()
    {
        if (!voice.IsNone) Output?.Stop(voice);
        voice = AudioVoice.None;
    }
}
