using System.Diagnostics;
using Rallypoint.Platform;

namespace Rallypoint.Content.Sound;

/// <summary>
/// The game's sounds: event clips made at once (a few tens of milliseconds), music themes made on request on the
/// thread pool, safe to ask from any thread. A scene that must not wait asks for <see cref="MusicTask"/> and takes the
/// theme when it is done. A theme takes about 16 MB, so only the four asked for last are kept (the two menus and two
/// battles); one asked for again after that is made again (a scene still playing it keeps its clip).
/// </summary>
public sealed class SoundCatalogue
{
    readonly Dictionary<string, AudioClip> effects;
    readonly Dictionary<string, Theme> themes;
    // The themes made or being made, the one asked for last at the end.
    readonly List<(string Name, Task<AudioClip> Made)> kept = new();

    /// <summary>How many made themes are kept.</summary>
    public const int KeptThemes = 4;

    internal SoundCatalogue(Dictionary<string, AudioClip> effects, IEnumerable<Theme> music, TimeSpan effectsTime)
    {
        this.effects = effects;
        themes = music.ToDictionary(t => t.Name, StringComparer.Ordinal);
        EffectsBuildTime = effectsTime;
    }

    public IReadOnlyCollection<string> EffectNames => effects.Keys;

    public IReadOnlyCollection<string> MusicNames => themes.Keys;

    public TimeSpan EffectsBuildTime { get; }

    public AudioClip Effect(string name) =>
        effects.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"No sound effect '{name}'.");

    public bool TryGetEffect(string name, out AudioClip clip) => effects.TryGetValue(name, out clip!);

    public bool HasMusic(string name) => themes.ContainsKey(name);

    /// <summary>A looping theme (<see cref="SoundNames"/>); made the first time it is asked for (about a second), waiting for it.</summary>
    public AudioClip Music(string name) => MusicTask(name).GetAwaiter().GetResult();

    /// <summary>A looping theme, being made on the thread pool from the first request on; done at once when made before.</summary>
    public Task<AudioClip> MusicTask(string name)
    {
        if (!themes.TryGetValue(name, out var theme)) throw new KeyNotFoundException($"No music '{name}'.");
        lock (kept)
        {
            var at = kept.FindIndex(k => k.Name == name);
            Task<AudioClip> made;
            if (at >= 0)
            {
                made = kept[at].Made;
                kept.RemoveAt(at);
            }
            else made = Task.Run(() => theme.Render().ToClip(theme.Name));
            kept.Add((name, made));
            // The oldest made ones go; one still being made stays until it is done.
            for (var i = 0; kept.Count > KeptThemes && i < kept.Count - 1;)
                if (kept[i].Made.IsCompleted) kept.RemoveAt(i);
                else i++;
            return made;
        }
    }

    /// <summary>The theme when it has been made and is kept; false (starting nothing) when it is not.</summary>
    public bool TryMadeMusic(string name, out AudioClip clip)
    {
        clip = null!;
        lock (kept)
        {
            var at = kept.FindIndex(k => k.Name == name);
            if (at < 0 || !kept[at].Made.IsCompletedSuccessfully) return false;
            clip = kept[at].Made.Result;
        }
        _ = MusicTask(name);
        return true;
    }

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
        return new SoundCatalogue(effects, Themes.All, watch.Elapsed);
    }
}
