namespace Rallypoint.Platform;

/// <summary>
/// Where sound goes: the window backend mixes voices to the device, the null backend only keeps account of them.
/// Voices play in real time (the time scale never slows them) and end by themselves unless they loop. Calls on a
/// voice that has ended do nothing.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> from its beginning at <paramref name="volume"/> (0..1).</summary>
    AudioVoice Play(AudioClip clip, float volume, bool loop);

    void SetVolume(AudioVoice voice, float volume);

    void SetLoop(AudioVoice voice, bool loop);

    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);

    void Stop(AudioVoice voice);

    VoiceState GetState(AudioVoice voice);

    /// <summary>Seconds into the clip (wrapping for a loop); 0 for a voice that has ended.</summary>
    float GetTime(AudioVoice voice);

    /// <summary>Volume 0..1 applied over every voice.</summary>
    float MasterVolume { get; set; }
}
