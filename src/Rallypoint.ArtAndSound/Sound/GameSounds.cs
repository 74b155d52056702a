namespace Rallypoint.Content.Sound;

/// <summary>The game's synthesised sounds, made once per run on first use.</summary>
public static class GameSounds
{
    static readonly Lazy<SoundCatalogue> cached = new(SoundCatalogue.Build, LazyThreadSafetyMode.ExecutionAndPublication);

    public static SoundCatalogue Load() => cached.Value;

    /// <summary>A fresh catalogue, for tests that compare two builds.</summary>
    public static SoundCatalogue Build() => SoundCatalogue.Build();
}
