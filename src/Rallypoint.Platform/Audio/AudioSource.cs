namespace Rallypoint.Platform;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>, looping or not) and any number of one-shots beside it,
/// so an effect can sound while music loops on the same source. Volume and mute apply to all of them at once.
/// Disabling the source, deactivating or destroying its object stops every voice; with <see cref="PlayOnAwake"/> it
/// starts its clip each time it becomes active.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    float volume = 1f;
    bool loop;
    bool mute;

    [NonSerialized] AudioVoice main;
    [NonSerialized] readonly List<(AudioVoice voice, float scale)> oneShots = new();
    [NonSerialized] bool reportedInactive;

    /// <summary>The main clip; changing it stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            clip = value;
            StopVoice(ref main);
        }
    }

    /// <summary>0..1; values outside are clamped, NaN is ignored.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value)) return;
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (!main.IsNone) Output?.SetLoop(main, value);
        }
    }

    /// <summary>Silences every voice of the source without stopping them.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the main clip plays (not paused, not ended); one-shots do not count.</summary>
    public bool IsPlaying => VoiceStateOf(main) == VoiceState.Playing;

    public bool IsPaused => VoiceStateOf(main) == VoiceState.Paused;

    /// <summary>Seconds into the main clip; 0 when it is not playing.</summary>
    public float Time => main.IsNone ? 0f : Output?.GetTime(main) ?? 0f;

    /// <summary>One-shots still sounding (playing or paused).</summary>
    public int OneShotCount
    {
        get
        {
            PruneOneShots();
            return oneShots.Count;
        }
    }

    /// <summary>Starts the main clip from its beginning, replacing the one playing.</summary>
    public void Play()
    {
        if (clip == null || !CanPlay()) return;
        var output = Output!;
        StopVoice(ref main);
        main = output.Play(clip, Effective(1f), loop);
    }

    /// <summary>Plays <paramref name="oneShot"/> once beside whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay()) return;
        if (!float.IsFinite(volumeScale) || volumeScale < 0f) volumeScale = 0f;
        PruneOneShots();
        oneShots.Add((Output!.Play(oneShot, Effective(volumeScale), false), volumeScale));
    }

    /// <summary>Pauses every voice of the source.</summary>
    public void Pause()
    {
        var output = Output;
        if (output == null) return;
        if (!main.IsNone) output.Pause(main);
        foreach (var (v, _) in oneShots) output.Pause(v);
    }

    /// <summary>Resumes the voices <see cref="Pause"/> held.</summary>
    public void UnPause()
    {
        var output = Output;
        if (output == null) return;
        if (!main.IsNone) output.Resume(main);
        foreach (var (v, _) in oneShots) output.Resume(v);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopVoice(ref main);
        var output = Output;
        if (output != null)
            foreach (var (v, _) in oneShots) output.Stop(v);
        oneShots.Clear();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    static IAudioOutput? Output => Engine.CurrentOrNull?.Backend.Audio;

    float Effective(float scale) => mute ? 0f : Math.Clamp(volume * scale, 0f, 1f);

    // Active and enabled by its flags: a partner's Awake may play it before its own OnEnable has run.
    bool CanPlay()
    {
        if (Output == null) return false;
        if (Enabled && IsAlive && SceneObject.ActiveInHierarchy) return true;
        if (!reportedInactive)
        {
            reportedInactive = true;
            Log.Info($"Audio source on '{Name}' is disabled or inactive; it plays nothing.");
        }
        return false;
    }

    void ApplyVolume()
    {
        var output = Output;
        if (output == null) return;
        if (!main.IsNone) output.SetVolume(main, Effective(1f));
        foreach (var (v, scale) in oneShots) output.SetVolume(v, Effective(scale));
    }

    void PruneOneShots()
    {
        var output = Output;
        for (var i = oneShots.Count - 1; i >= 0; i--)
            if (output == null || output.GetState(oneShots[i].voice) == VoiceState.Stopped) oneShots.RemoveAt(i);
    }

    VoiceState VoiceStateOf(AudioVoice voice) => voice.IsNone ? VoiceState.Stopped : Output?.GetState(voice) ?? VoiceState.Stopped;

    static void StopVoice(ref AudioVoice voice)
    {
        if (!voice.IsNone) Output?.Stop(voice);
        voice = AudioVoice.None;
    }
}
