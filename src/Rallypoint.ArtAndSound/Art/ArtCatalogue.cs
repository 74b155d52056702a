using Rallypoint.Platform;

namespace Rallypoint.Content.Art;

/// <summary>
/// Every sprite, clip and animator controller of the game, drawn once and packed into a few atlas textures.
/// Look-ups by a name that does not exist throw, naming it: a missing sprite is an authoring fault. A land's names
/// ("Ground.Desert", "Deco.Swamp.Frog" …) are answered from that land's own art (<see cref="GameArt.Land"/>), painted
/// on the first such look-up: <see cref="Sprites"/>, <see cref="Clips"/>, <see cref="Controllers"/> and
/// <see cref="Textures"/> hold the game's atlas only.
/// </summary>
public sealed class ArtCatalogue
{
    readonly IReadOnlyDictionary<string, Sprite> sprites;
    readonly IReadOnlyDictionary<string, AnimationClip> clips;
    readonly IReadOnlyDictionary<string, AnimatorController> controllers;

    public ArtCatalogue(IReadOnlyList<Texture> textures, IReadOnlyDictionary<string, Sprite> sprites,
        IReadOnlyDictionary<string, AnimationClip> clips, IReadOnlyDictionary<string, AnimatorController> controllers, TimeSpan buildTime)
    {
        Textures = textures;
        this.sprites = sprites;
        this.clips = clips;
        this.controllers = controllers;
        BuildTime = buildTime;
    }

    /// <summary>The atlas pages all sprites live on.</summary>
    public IReadOnlyList<Texture> Textures { get; }

    public IReadOnlyDictionary<string, Sprite> Sprites => sprites;

    /// <summary>Clips by catalogue key: "{unit}.{clip}" for units ("Enemy.Grunt.Die"), "Fx.{name}" for effects.</summary>
    public IReadOnlyDictionary<string, AnimationClip> Clips => clips;

    public IReadOnlyDictionary<string, AnimatorController> Controllers => controllers;

    /// <summary>How long drawing (or reading the painted pages back from the cache) and packing took.</summary>
    public TimeSpan BuildTime { get; }

    public Sprite Sprite(string name) =>
        TryGetSprite(name, out var s) ? s : throw new KeyNotFoundException($"No sprite '{name}' in the art catalogue.");

    public bool TryGetSprite(string name, out Sprite sprite)
    {
        if (sprites.TryGetValue(name, out sprite!)) return true;
        return LandArt.ThemeOf(name) is { } theme && GameArt.Land(theme).Sprites.TryGetValue(name, out sprite!);
    }

    /// <summary>
    /// How far the sprite's highest visible pixel stands above its pivot, in world units: where to hang a unit's
    /// health bar or a tower's marker.
    /// </summary>
    public float Top(string spriteName)
    {
        var s = Sprite(spriteName);
        var t = s.Texture;
        for (var y = 0; y < (int)s.Height; y++)
            for (var x = 0; x < (int)s.Width; x++)
                if (t.Rgba[(((int)s.Y + y) * t.Width + (int)s.X + x) * 4 + 3] > 128)
                    return ((1 - s.Pivot.Y) * s.Height - y) / s.PixelsPerUnit;
        return 0f;
    }

    public AnimationClip Clip(string key) =>
        clips.TryGetValue(key, out var c) || (LandArt.ThemeOf(key) is { } theme && GameArt.Land(theme).Clips.TryGetValue(key, out c))
            ? c : throw new KeyNotFoundException($"No clip '{key}' in the art catalogue.");

    public AnimatorController Controller(string name) =>
        controllers.TryGetValue(name, out var c) || (LandArt.ThemeOf(name) is { } theme && GameArt.Land(theme).Controllers.TryGetValue(name, out c))
            ? c : throw new KeyNotFoundException($"No animator controller '{name}' in the art catalogue.");
}
