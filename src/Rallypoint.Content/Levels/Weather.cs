using System.Numerics;
using Rallypoint.Content.Sound;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>What falls or blows over a battle map, chosen by the level file's <c>weather:</c>.</summary>
public enum Weather { None, Rain, Snow, Ash, SandWind, Fog }

/// <summary>
/// The weather as rain effects on one scene object named "Rain" (the object the audio manager and the balancing
/// player look for): rain streaks, slow snowflakes, grey ash with rising embers, sand blown in long streaks, or banks
/// of mist drifting slowly across the ground.
/// Each effect follows a seeded stream of its own, so the weather never changes how a battle plays. Rain, snow, ash
/// and sand wind each have a quiet loop of their own, played while the weather falls, at the sound volume.
/// </summary>
public static class WeatherEffects
{
    public const string ObjectName = "Rain";

    /// <summary>Adds the weather over a <paramref name="width"/> × <paramref name="height"/> map at the origin; null for none.</summary>
    public static SceneObject? Add(Weather weather, float width, float height, Transform? parent = null)
    {
        if (weather == Weather.None) return null;
        var obj = new SceneObject(ObjectName, parent);
        var area = new Vector2(width + 2f, height + 2f);
        switch (weather)
        {
            case Weather.Rain:
                Effect(obj, area, 1, 0.7f, 300, 9f, 13f, -1.5f, 0.35f, 1.6f, new Color(0.75f, 0.82f, 0.95f, 0.45f));
                break;
            case Weather.Snow:
                Effect(obj, area, 2, 0.8f, 320, 0.7f, 1.4f, -0.35f, 0.07f, 4.5f, new Color(1f, 1f, 1f, 0.9f), tail: 0.85f, sway: 0.6f);
                break;
            case Weather.Ash:
                Effect(obj, area, 3, 0.8f, 360, 0.45f, 1.0f, 0.3f, 0.08f, 4.5f, new Color(0.8f, 0.77f, 0.74f, 0.85f), tail: 0.8f, sway: 0.7f);
                // Embers rise from the lava and glow as they go.
                Effect(obj, area, 4, 0.7f, 110, -1.5f, -0.6f, 0.4f, 0.16f, 3.5f, new Color(1f, 0.62f, 0.2f, 1f), tail: 0.2f, sway: 1f);
                break;
            case Weather.SandWind:
                Effect(obj, area, 5, 0.8f, 260, -0.5f, 0.6f, 8f, 1.3f, 2f, new Color(1f, 0.95f, 0.82f, 0.6f));
                Effect(obj, area, 6, 0.7f, 120, -0.3f, 0.3f, 5.5f, 0.45f, 3f, new Color(0.62f, 0.45f, 0.26f, 0.5f), sway: 0.8f);
                break;
            case Weather.Fog:
                // Wide, faint, slow streaks lying along the wind: layered, they read as mist creeping between the trees.
                Effect(obj, area, 7, 0.8f, 260, -0.04f, 0.04f, 0.3f, 3.2f, 10f, new Color(0.8f, 0.88f, 0.84f, 0.07f), sway: 0.05f);
                Effect(obj, area, 8, 0.7f, 160, -0.03f, 0.03f, 0.18f, 2.2f, 6f, new Color(0.74f, 0.84f, 0.8f, 0.06f), sway: 0.05f);
                break;
        }
        // The first effect carries the weather's sound: it is the one the audio manager finds and keeps at the sound
        // volume (silent until it does, so a muted game never hears a first frame of it).
        if (SoundOf(weather) is { } sound && obj.GetComponent<RainEffect>() is { } first)
        {
            first.LoopVolume = 0f;
            first.LoopClip = WeatherSounds.Loop(sound);
        }
        return obj;
    }

    /// <summary>The loop under <paramref name="weather"/> (<see cref="WeatherSounds"/>); null for a silent sky (none, fog).</summary>
    public static string? SoundOf(Weather weather) => weather switch
    {
        Weather.Rain => WeatherSounds.Rain,
        Weather.Snow => WeatherSounds.SnowWind,
        Weather.Ash => WeatherSounds.Ash,
        Weather.SandWind => WeatherSounds.SandWind,
        _ => null,
    };

    static void Effect(SceneObject obj, Vector2 area, int seed, float intensity, int drops, float minFall, float maxFall, float wind, float length,
        float width, Color colour, float tail = 0f, float sway = 0f)
    {
        var e = obj.AddComponent<RainEffect>();
        e.TailOpacity = tail;
        e.Sway = sway;
        e.Seed = seed;
        e.AreaSize = area;
        e.MaxDrops = drops;
        e.Intensity = intensity;
        e.MinFallSpeed = minFall;
        e.MaxFallSpeed = maxFall;
        e.Wind = wind;
        e.DropLength = length;
        e.DropWidth = width;
        e.DropColor = colour;
        e.IsOn = true;
    }
}
