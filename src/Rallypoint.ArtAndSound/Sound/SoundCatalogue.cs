using System.Diagnostics;
using Rallypoint.Platform;

namespace Rallypoint.Content.Sound;

/// <summary>
/// The game's sounds: event clips made at once (a few tens of milliseconds), music themes made on first request,
/// each once, on the thread pool, safe to ask from any thread. A scene that must not wait asks for
/// <see cref="MusicTask"/> and takes the theme when it is done.
/// </summary>
public sealed class SoundCatalogue
{
    readonly Dictionary<string, AudioClip> effects;
    readonly Dictionary<string, Lazy<Task<AudioClip>>> music;

    internal SoundCatalogue(Dictionary<string, AudioClip> effects, Dictionary<string, Lazy<Task<AudioClip>>> music, TimeSpan effectsTime)
    {
        this.effects = effects;
        this.music = music;
        EffectsBuildTime = effectsTime;
    }

    public IReadOnlyCollection<string> EffectNames => effects.Keys;

    public IReadOnlyCollection<string> MusicNames => music.Keys;

    public TimeSpan EffectsBuildTime { get; }

    public AudioClip Effect(string name) =>
        effects.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"No sound effect '{name}'.");

    public bool TryGetEffect(string name, out AudioClip clip) => effects.TryGetValue(name, out clip!);

    public bool HasMusic(string name) => music.ContainsKey(name);

    /// <summary>A looping theme (<see cref="SoundNames"/>); made the first time it is asked for (about a second), waiting for it.</summary>
    public AudioClip Music(string name) => MusicTask(name).GetAwaiter().GetResult();

    /// <summary>A looping theme, being made on the thread pool from the first request on; done at once when made before.</summary>
    public Task<AudioClip> MusicTask(string name) =>
        music.TryGetValue(name, out var m) ? m.Value : throw new KeyNotFoundException($"No music '{name}'.");

    /// <summary>The theme when it has been made already; false (starting nothing) when it has not.</summary>
    public bool TryMadeMusic(string name, out AudioClip clip)
    {
        clip = null!;
        if (!music.TryGetValue(name, out var m) || !m.IsValueCreated || !m.Value.IsCompletedSuccessfully) return false;
        clip = m.Value.Result;
        return true;
    }

    /// <summary>Starts making every theme on the thread pool; done when all are made.</summary>
    public Task PrepareMusicInBackground() => Task.WhenAll(music.Values.Select(m => m.Value));

    internal static SoundCatalogue Build()
    {
        var watch = Stopwatch.StartNew();
        var fx = new AudioClip[SoundEffects.All.Length];
        Parallel.For(0, fx.Length, i =>
        {
            var (name, seconds, make) = SoundEffects.All[i];
            var b = new SoundBuffer(seconds, stereo: true);
            make(b);
            fx[i] = b.Normalize(0.85f).Fade().ToClip(name);
        });
        var effects = fx.ToDictionary(c => c.Name, StringComparer.Ordinal);
        var music = new Dictionary<string, Lazy<Task<AudioClip>>>(StringComparer.Ordinal);
        foreach (var theme in Themes.All)
            music[theme.Name] = new(() => Task.Run(() => theme.Render().ToClip(theme.Name)), LazyThreadSafetyMode.ExecutionAndPublication);
        return new SoundCatalogue(effects, music, watch.Elapsed);
    }
}
