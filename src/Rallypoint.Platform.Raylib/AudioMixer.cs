namespace Rallypoint.Platform.Raylib;

/// <summary>
/// Mixes every playing voice into interleaved stereo float frames at the output's rate: each voice at its volume, the
/// sum at the master volume, clips of other rates resampled, loops wrapping without a gap. It keeps the same account
/// of voices as <see cref="NullAudioOutput"/> (handles, states, time into the clip), so the game cannot tell them apart.
/// </summary>
public sealed class AudioMixer : IAudioOutput
{
    sealed class Voice
    {
        public int Id;
        public AudioClip Clip = null!;
        public float[] Samples = [];
        public float Volume;
        public bool Loop;
        public bool Paused;
        // Position in the clip's own frames; fractional when the rates differ.
        public double Position;
    }

    readonly List<Voice> voices = new();
    readonly Stack<Voice> spare = new();
    int nextId = 1;
    float masterVolume = 1f;

    public AudioMixer(int sampleRate) => SampleRate = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));

    /// <summary>Frames per second of the mixed output.</summary>
    public int SampleRate { get; }

    public int VoiceCount => voices.Count;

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
        var v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.Id = nextId++;
        v.Clip = clip;
        v.Samples = GetArray(clip);
        v.Volume = Clamp(volume);
        v.Loop = loop;
        v.Paused = false;
        v.Position = 0;
        voices.Add(v);
        return new AudioVoice(v.Id);
    }

    static float[] GetArray(AudioClip clip) =>
        System.Runtime.InteropServices.MemoryMarshal.TryGetArray(clip.Samples, out var segment) && segment.Offset == 0 && segment.Array!.Length == clip.Samples.Length
            ? segment.Array
            : clip.Samples.ToArray();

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
        if (Find(voice) is { } v) v.Paused = true;
    }

    public void Resume(AudioVoice voice)
    {
        if (Find(voice) is { } v) v.Paused = false;
    }

    public void Stop(AudioVoice voice)
    {
        if (Find(voice) is { } v) Remove(v);
    }

    public VoiceState GetState(AudioVoice voice) => Find(voice) switch
    {
        null => VoiceState.Stopped,
        { Paused: true } => VoiceState.Paused,
        _ => VoiceState.Playing,
    };

    public float GetTime(AudioVoice voice) => Find(voice) is { } v ? (float)(v.Position / v.Clip.SampleRate) : 0f;

    /// <summary>Writes <paramref name="output"/>.Length / 2 stereo frames of the mix, moving every playing voice on by as much.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        var frames = output.Length / 2;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Paused) continue;
            if (!MixVoice(v, output, frames)) Remove(v);
        }
        var gain = masterVolume;
        for (var i = 0; i < frames * 2; i++) output[i] = Math.Clamp(output[i] * gain, -1f, 1f);
    }

    /// <summary>Adds one voice into the mix; false when it reached its end.</summary>
    bool MixVoice(Voice v, Span<float> output, int frames)
    {
        var samples = v.Samples;
        var channels = v.Clip.Channels;
        var length = v.Clip.FrameCount;
        if (length == 0) return false;
        var step = v.Clip.SampleRate / (double)SampleRate;
        var position = v.Position;
        var volume = v.Volume;
        for (var f = 0; f < frames; f++)
        {
            if (position >= length)
            {
                if (!v.Loop)
                {
                    v.Position = length;
                    return false;
                }
                position %= length;
            }
            var i0 = (int)position;
            var frac = (float)(position - i0);
            var i1 = i0 + 1 < length ? i0 + 1 : v.Loop ? 0 : i0;
            float l, r;
            if (channels == 1)
            {
                l = r = samples[i0] + (samples[i1] - samples[i0]) * frac;
            }
            else
            {
                l = samples[i0 * 2] + (samples[i1 * 2] - samples[i0 * 2]) * frac;
                r = samples[i0 * 2 + 1] + (samples[i1 * 2 + 1] - samples[i0 * 2 + 1]) * frac;
            }
            output[f * 2] += l * volume;
            output[f * 2 + 1] += r * volume;
            position += step;
        }
        if (position >= length && !v.Loop)
        {
            v.Position = length;
            return false;
        }
        v.Position = v.Loop ? position % length : position;
        return true;
    }

    Voice? Find(AudioVoice voice)
    {
        if (voice.IsNone) return null;
        for (var i = 0; i < voices.Count; i++)
            if (voices[i].Id == voice.Id) return voices[i];
        return null;
    }

    void Remove(Voice v)
    {
        voices.Remove(v);
        v.Clip = null!;
        v.Samples = [];
        spare.Push(v);
    }

    static float Clamp(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
}
