using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Rallypoint.Platform.Raylib;

/// <summary>
/// Sound through the audio device: our <see cref="AudioMixer"/> fills one raylib stream, topped up between frames.
/// <see cref="Open"/> answers a silent <see cref="NullAudioOutput"/> instead when the machine has no audio device.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int SampleRate = 44100;

    /// <summary>Frames per half of the stream's double buffer: about 46 ms, so a slow frame or two does not starve it.</summary>
    const int BufferFrames = 2048;

    /// <summary>Names a value that keeps the game off the audio device, as on a machine without one.</summary>
    public const string DisableVariable = "RALLYPOINT_NO_AUDIO";

    readonly AudioMixer mixer = new(SampleRate);
    readonly float[] buffer = new float[BufferFrames * 2];
    AudioStream stream;
    bool open;

    RaylibAudioOutput() { }

    /// <summary>The device's output, or a silent one (logged once) when there is no device to be had.</summary>
    public static IAudioOutput Open()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DisableVariable)))
        {
            Log.Info($"No audio device ({DisableVariable} is set): the game runs silent.");
            return new NullAudioOutput();
        }
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            Log.Info("No audio device: the game runs silent.");
            return new NullAudioOutput();
        }
        RL.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = RL.LoadAudioStream(SampleRate, 32, 2);
        if (!RL.IsAudioStreamValid(stream))
        {
            RL.CloseAudioDevice();
            Log.Info("The audio device would not take a stream: the game runs silent.");
            return new NullAudioOutput();
        }
        var output = new RaylibAudioOutput { stream = stream, open = true };
        output.Pump();
        RL.PlayAudioStream(stream);
        return output;
    }

    /// <summary>Mixes into every half of the stream that has been played, so the device never runs dry while frames go by.</summary>
    public void Pump()
    {
        if (!open) return;
        while (RL.IsAudioStreamProcessed(stream))
        {
            mixer.Mix(buffer);
            fixed (float* data = buffer) RL.UpdateAudioStream(stream, data, BufferFrames);
        }
    }

    public AudioVoice Play(AudioClip clip, float volume, bool loop) => mixer.Play(clip, volume, loop);

    public void SetVolume(AudioVoice voice, float volume) => mixer.SetVolume(voice, volume);

    public void SetLoop(AudioVoice voice, bool loop) => mixer.SetLoop(voice, loop);

    public void Pause(AudioVoice voice) => mixer.Pause(voice);

    public void Resume(AudioVoice voice) => mixer.Resume(voice);

    public void Stop(AudioVoice voice) => mixer.Stop(voice);

    public VoiceState GetState(AudioVoice voice) => mixer.GetState(voice);

    public float GetTime(AudioVoice voice) => mixer.GetTime(voice);

    public float MasterVolume
    {
        get => mixer.MasterVolume;
        set => mixer.MasterVolume = value;
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        RL.StopAudioStream(stream);
        RL.UnloadAudioStream(stream);
        RL.CloseAudioDevice();
    }
}
