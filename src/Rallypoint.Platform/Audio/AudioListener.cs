namespace Rallypoint.Platform;

/// <summary>The ear of the game: one volume over every sound of the running engine.</summary>
public static class AudioListener
{
    /// <summary>0..1, applied over every voice by the audio output.</summary>
    public static float Volume
    {
        get => Engine.Current.Backend.Audio.MasterVolume;
        set => Engine.Current.Backend.Audio.MasterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
