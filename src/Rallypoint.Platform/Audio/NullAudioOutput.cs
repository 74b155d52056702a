namespace Rallypoint.Platform;

/// <summary>
/// Silent output that keeps account of every voice: what was started at which volume, and when it ends, as the
/// engine's frames go by in real time. Tests and the headless game read it.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    /// <summary>One sound, as the output last knew it.</summary>
    public sealed class Voice
    {
        internal Voice(int id, AudioClip clip, float volume, bool loop, double startedAt)
        {
            Id = id;
            Clip = clip;
            Volume = volume;
            Loop = loop;
            StartedAt = startedAt;
        }

        public int Id { get; }
        public AudioClip Clip { get; }
        public float Volume { get; internal set; }
        public bool Loop { get; internal set; }
        public VoiceState State { get; internal set; } = VoiceState.Playing;

        /// <summary>Seconds played into the clip.</summary>
        public float Time { get; internal set; }

        /// <summary>Real time at which it started.</summary>
        public double StartedAt { get; }

        public AudioVoice Handle => new(Id);

        public override string ToString() => $"{Clip.Name} #{Id} {State} at {Volume:0.##}";
    }

    /// <summary>Most voices kept in <see cref="Started"/>; older ones are dropped so a long headless run stays small.</summary>
    public const int HistoryCapacity = 1000;

    readonly List<Voice> live = new();
    readonly List<Voice> history = new();
    int nextId = 1;
    float masterVolume = 1f;

    /// <summary>Every voice started, oldest first (up to <see cref="HistoryCapacity"/>).</summary>
    public IReadOnlyList<Voice> Started => history;

    /// <summary>Voices playing or paused now.</summary>
    public IReadOnlyList<Voice> Live => live;

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            if (!float.IsNaN(value)) masterVolume = Math.Clamp(value, 0f, 1f);
        }
    }

    public AudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var v = new Voice(nextId++, clip, Clamp(volume), loop, Time.RealTimePrecise);
        live.Add(v);
        if (history.Count >= HistoryCapacity) history.RemoveRange(0, HistoryCapacity / 10);
        history.Add(v);
        return v.Handle;
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (Find(voice) is { } v) v.Volume = Clamp(volume);
    }

    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (Find(voice) is { } v) v.Loop = loop;
    }

    public void Pause(AudioVoice voice)
    {
        if (Find(voice) is { State: VoiceState.Playing } v) v.State = VoiceState.Paused;
    }

    public void Resume(AudioVoice voice)
    {
        if (Find(voice) is { State: VoiceState.Paused } v) v.State = VoiceState.Playing;
    }

    public void Stop(AudioVoice voice)
    {
        if (Find(voice) is not { } v) return;
        v.State = VoiceState.Stopped;
        live.Remove(v);
    }

    public VoiceState GetState(AudioVoice voice) => Find(voice)?.State ?? VoiceState.Stopped;

    public float GetTime(AudioVoice voice) => Find(voice)?.Time ?? 0f;

    /// <summary>Plays <paramref name="seconds"/> of every unpaused voice; those that reach their end stop unless they loop.</summary>
    public void Advance(float seconds)
    {
        if (!(seconds > 0f)) return;
        for (var i = live.Count - 1; i >= 0; i--)
        {
            var v = live[i];
            if (v.State != VoiceState.Playing) continue;
            var length = v.Clip.Length;
            var t = v.Time + seconds;
            if (t < length)
            {
                v.Time = t;
            }
            else if (v.Loop && length > 0f)
            {
                v.Time = t % length;
            }
            else
            {
                v.Time = length;
                v.State = VoiceState.Stopped;
                live.RemoveAt(i);
            }
        }
    }

    Voice? Find(AudioVoice voice)
    {
        if (voice.IsNone) return null;
        foreach (var v in live)
            if (v.Id == voice.Id) return v;
        return null;
    }

    static float Clamp(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
}
