using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>The battle interface's own short sounds, synthesised: a button click, a star chime and a coin blip.</summary>
public static class BattleUiSounds
{
    const int Rate = 22050;

    static readonly Lazy<AudioClip> click = new(() => AudioClip.FromFunction("UiClick", 0.08f, Rate, t =>
        MathF.Sin(MathF.Tau * (1100f - 4000f * t) * t) * MathF.Exp(-t * 50f) * 0.55f));

    // Two bright partials an octave and a fifth apart, ringing out.
    static readonly Lazy<AudioClip> star = new(() => AudioClip.FromFunction("UiStar", 0.6f, Rate, t =>
        (MathF.Sin(MathF.Tau * 1318.5f * t) + 0.5f * MathF.Sin(MathF.Tau * 1975.5f * t) + 0.25f * MathF.Sin(MathF.Tau * 2637f * t))
        * MathF.Exp(-t * 6f) * 0.3f));

    // A quick rising pair of notes.
    static readonly Lazy<AudioClip> coin = new(() => AudioClip.FromFunction("UiCoin", 0.16f, Rate, t =>
        MathF.Sin(MathF.Tau * (t < 0.05f ? 987.8f : 1318.5f) * t) * MathF.Exp(-t * 18f) * 0.35f));

    public static AudioClip Click => click.Value;
    public static AudioClip Star => star.Value;
    public static AudioClip Coin => coin.Value;
}
