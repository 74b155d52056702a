using System.Diagnostics;
using Rallypoint.Platform;

namespace Rallypoint.Content.Sound;

/// <summary>
/// The game's sounds: event clips made at once (a few milliseconds), music themes made on first request, each
/// once, safe to ask from any thread (<see cref="PrepareMusicInBackground"/> starts them on a worker).
/// </summary>
public sealed class SoundCatalogue
{
    readonly Dictionary<string, AudioClip> effects;
    readonly Dictionary<string, Lazy<AudioClip>> music;

    internal SoundCatalogue(Dictionary<string, AudioClip> effects, Dictionary<string, Lazy<AudioClip>> music, TimeSpan effectsTime)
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

    /// <summary>A looping theme ("Battle", "Calm"); synthesised the first time it is asked for (a few hundred ms).</summary>
    public AudioClip Music(string name) =>
        music.TryGetValue(name, out var m) ? m.Value : throw new KeyNotFoundException($"No music '{name}'.");

    /// <summary>Starts making every theme on the thread pool so the first scene's music is ready without a stall.</summary>
    public Task PrepareMusicInBackground() => Task.Run(() =>
    {
        Parallel.ForEach(music.Values, m => _ = m.Value);
    });

    internal static SoundCatalogue Build()
    {
        var watch = Stopwatch.StartNew();
        var fx = new AudioClip[SoundEffects.All.Length];
        Parallel.For(0, fx.Length, i =>
        {
            var (name, seconds, make) = SoundEffects.All[i];
            var b = new SoundBuffer(seconds);
            make(b);
            fx[i] = b.Normalize(0.85f).Fade().ToClip(name);
        });
        var effects = fx.ToDictionary(c => c.Name, StringComparer.Ordinal);
        var music = new Dictionary<string, Lazy<AudioClip>>(StringComparer.Ordinal)
        {
            ["Battle"] = new(() => BattleTheme.Render().ToClip("Battle"), LazyThreadSafetyMode.ExecutionAndPublication),
            ["Calm"] = new(() => CalmTheme.Render().ToClip("Calm"), LazyThreadSafetyMode.ExecutionAndPublication),
        };
        return new SoundCatalogue(effects, music, watch.Elapsed);
    }
}
