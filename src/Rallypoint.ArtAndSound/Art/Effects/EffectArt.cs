/*
 * Turns one table of clips into both the sprite frames and the animations that play them. Jobs
 * makes a drawing job for the projectiles and for each frame of each row in Clips;
 * EffectAnimations.Build reads the same rows and looks the frames up by the same "Fx.{name}.{i}"
 * names, so a frame count lives in one place. Nothing is painted while the jobs are listed: a job
 * holds a delegate that SpriteJob.Render calls later, and for clip frames it leads to Draw, which
 * picks the painter by clip name. A new clip therefore needs a row in the table and a painter that
 * Draw can reach.
 */
using System.Numerics;
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Toon;

namespace Rallypoint.Content.Art;

/// <summary>
/// Projectiles ("Projectile.Arrow", "Projectile.Shell", "Projectile.Rock", pointing +x where they have a direction)
/// and effect frames "Fx.{Name}.{i}" whose clips are keyed "Fx.{Name}" (see <see cref="Clips"/>).
/// </summary>
public static class EffectArt
{
    /// <summary>Each effect clip: name, frames, frame rate, loop, frame size.</summary>
    public static readonly (string Name, int Frames, float Fps, bool Loop, int W, int H)[] Clips =
    [
        ("Bolt", 4, 12, true, 44, 44),
        ("Explosion", 8, 16, false, 140, 140),
        ("HitSpark", 4, 16, false, 56, 56),
        ("MagicHit", 5, 14, false, 80, 80),
        ("Slow", 4, 6, true, 44, 44),
        ("Stun", 6, 10, true, 60, 30),
        ("Heal", 6, 10, false, 70, 90),
        ("CloudPuff", 5, 12, false, 110, 90),
        ("Cloud", 4, 5, true, 110, 90),
        ("Meteor", 4, 12, true, 90, 130),
        ("FireImpact", 8, 14, false, 170, 130),
        ("StarBurst", 8, 14, false, 220, 220),
        ("Booster", 6, 10, true, 200, 110),
        ("BoosterPale", 6, 10, true, 200, 110),
        ("LinkOrb", 4, 12, true, 32, 32),
        ("Capture", 6, 12, false, 160, 160),
        ("Coin", 6, 12, true, 36, 36),
        ("God", 4, 4, true, 200, 220),
        .. SkillFxArt.Clips,
        .. KindFxArt.Clips,
        .. EnemyFxArt.Clips,
    ];

    /// <summary>
    /// Runs lazily, as an iterator, so the jobs are made anew on each enumeration. Centred puts the
    /// canvas origin in the middle of the frame, which is why the painters work around (0, 0), with
    /// y growing upwards.
    /// </summary>
    public static IEnumerable<SpriteJob> Jobs()
    {
        yield return SpriteJob.Centred("Projectile.Arrow", 44, 14, Arrow);
        yield return SpriteJob.Centred("Projectile.Shell", 30, 30, c => Shell(c, 0));
        yield return SpriteJob.Centred("Projectile.Rock", 22, 22, c => Part(c, new CircleShape(Vector2.Zero, 7), Tone.Hex(0x9A9088), 2f));
        yield return SpriteJob.Centred("Projectile.Spear", 50, 12, Spear);
        foreach (var job in SkillFxArt.Jobs()) yield return job;
        foreach (var job in KindFxArt.Jobs()) yield return job;
        foreach (var job in GiftArt.Jobs()) yield return job;
        foreach (var (name, frames, _, _, w, h) in Clips)
            for (var i = 0; i < frames; i++)
            {
                // One-shots stop a step short of fully gone: the last frame still shows the fading remains.
                var (n, f, t) = (name, i, i / (float)frames);
                // Dividing by the frame count, not by one less, also closes a loop: with 4 frames
                // the phases are 0, 0.25, 0.5 and 0.75, and the step after the last would be 1,
                // which a full-turn painter draws just like 0.
                var loopT = i / (float)frames;
                // The delegate runs after the loops have moved on, and a for loop shares one i
                // among its passes, so it must capture the copies made inside the body and not i
                // itself.
                yield return SpriteJob.Centred($"Fx.{name}.{i}", w, h, c => Draw(c, n, f, t, loopT));
            }
    }

    /// <summary>
    /// Painters of loops are given loopT and painters of one-shots t; CloudPuff takes both, t to
    /// grow and loopT to roll its puffs.
    /// </summary>
    static void Draw(PaintCanvas c, string name, int i, float t, float loopT)
    {
        switch (name)
        {
            case "Bolt": Bolt(c, loopT); break;
            case "Explosion": FxPainter.Explosion(c, t, 60); break;
            case "HitSpark": FxPainter.Spark(c, t); break;
            case "MagicHit": FxPainter.MagicHit(c, t); break;
            case "Slow": FxPainter.Snowflake(c, loopT); break;
            case "Stun": FxPainter.StunStars(c, loopT); break;
            case "Heal": FxPainter.Heal(c, t); break;
            // The puff grows from 0.3 of full size and stays opaque until t passes 0.6; its last
            // frame, t = 0.8, has scale 0.86 and opacity 0.8.
            case "CloudPuff": FxPainter.Cloud(c, 0.3f + 0.7f * t, loopT, 1 - MathF.Max(0, t - 0.6f)); break;
            case "Cloud": FxPainter.Cloud(c, 1, loopT, 1); break;
            case "Meteor": FxPainter.Meteor(c, loopT); break;
            case "FireImpact": FxPainter.FireImpact(c, t); break;
            case "StarBurst": FxPainter.StarBurst(c, t); break;
            case "Booster": FxPainter.Booster(c, loopT); break;
            case "BoosterPale": FxPainter.Booster(c, loopT, pale: true); break;
            case "LinkOrb": FxPainter.LinkOrb(c, loopT); break;
            case "Capture": FxPainter.Capture(c, t); break;
            case "Coin": FxPainter.Coin(c, loopT); break;
            case "God": GodArt.Draw(c, loopT); break;
            default:
                // The order matters: KindFxArt is asked first, EnemyFxArt paints and returns true
                // only for its own names, and whatever remains goes to SkillFxArt. EnemyFxArt
                // needs no loop phase, as its clips are one-shots.
                if (KindFxArt.Paints(name)) KindFxArt.Draw(c, name, t, loopT);
                else if (!EnemyFxArt.Draw(c, name, t)) SkillFxArt.Draw(c, name, t, loopT);
                break;
        }
    }

    static void Arrow(PaintCanvas c)
    {
        var wood = Tone.Hex(0xB07A45);
        Part(c, new CapsuleShape(new Vector2(-17, 0), new Vector2(12, 0), 1.3f), wood, 1.2f);
        Part(c, new PolygonShape(new Vector2(11, 4), new Vector2(20, 0), new Vector2(11, -4)), Tone.Hex(0xC9D1DA), 1.3f);
        // The two feathers are one outline mirrored by the sign of s. They reach back to x = -20
        // as the tip reaches x = 20, leaving 2 pixels at either end of the 44 pixel frame.
        foreach (var s in new[] { 1f, -1f })
            Part(c, new PolygonShape(new Vector2(-19, 0), new Vector2(-12, 0), new Vector2(-15, 5 * s), new Vector2(-20, 5 * s)), Tone.Hex(0xE8463C), 1.2f);
    }

    static void Spear(PaintCanvas c)
    {
        Part(c, new CapsuleShape(new Vector2(-22, 0), new Vector2(14, 0), 1.5f), Tone.Hex(0x8B5A2B), 1.2f);
        Part(c, new PolygonShape(new Vector2(13, 3.5f), new Vector2(23, 0), new Vector2(13, -3.5f)), Tone.Hex(0xB8C2CC), 1.3f);
    }

    public static void Shell(PaintCanvas c, float spark)
    {
        var iron = Tone.Hex(0x3E424C);
        Part(c, new CircleShape(new Vector2(-1, -1), 9), iron, 2f);
        c.Fill(new CircleShape(new Vector2(-4, 3), 2.5f), Color.white.WithAlpha(0.55f), 2f);
        // Painted after the ball so that it overlaps the rim: its inner corner (3, 5) is about 7.2
        // from the ball's centre, inside the radius of 9, so no gap shows between them.
        Part(c, RoundRectShape.FromEdges(3, 5, 8, 10, 1.5f), Tone.Hex(0x8E8A80), 1.4f);
        Glow(c, new Vector2(8, 11), 6, Tone.Hex(0xFFB03C, 0.8f));
        c.Fill(Shapes.Star(new Vector2(8, 11), 3.5f, 1.4f, 4), Tone.Hex(0xFFF1A0));
    }

    static void Bolt(PaintCanvas c, float t)
    {
        var core = Tone.Hex(0xB98CFF);
        // One whole sine wave per loop, so the size meets itself at the wrap: the four frames give
        // 1, 1.15, 1 and 0.85.
        var pulse = 1 + 0.15f * MathF.Sin(t * MathF.PI * 2);
        Glow(c, Vector2.Zero, 20 * pulse, core.WithAlpha(0.65f));
        c.Fill(new CircleShape(Vector2.Zero, 9 * pulse), Brush.Radial(new Vector2(-2, 2), 10, Color.white, core));
        for (var k = 0; k < 3; k++)
        {
            var a = (t + k / 3f) * MathF.PI * 2;
            // The sparks sit a third of a turn apart and go round once per loop. At 14 out with a
            // radius of 3.5 they come no nearer than 10.5, just clear of the core's largest radius
            // of 10.35.
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 14;
            c.Fill(Shapes.Star(p, 3.5f, 1.2f, 4), Tone.Hex(0xF2E6FF));
        }
    }
}
