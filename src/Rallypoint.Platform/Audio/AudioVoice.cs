namespace Rallypoint.Platform;

/// <summary>A handle to one sound being played by the audio output. Ids are never reused, so an old handle stays harmless.</summary>
public readonly record struct AudioVoice(int Id)
{
    public static readonly AudioVoice None = default;

    public bool IsNone => Id == 0;
}
