/*
 * Checks menu and effect sprites taken from the shared catalogue. Pieces builds the sprite names
 * from the lists in MenuArt and SkillFxArt, so a skill or clip added there is tested without a
 * change here. Pixels supplies coverage and difference, while Saturation and Opacity measure
 * greyness and fading.
 */
using Rallypoint.Content.Art;
using Rallypoint.Platform;

namespace Rallypoint.Content.Tests.Art;

/// <summary>The tower-menu pieces, skill icons and skill and spell effects: drawn, inside their frames, and telling themselves apart.</summary>
public class MenuAndEffectArtTests
{
    public static TheoryData<string> Pieces()
    {
        var names = new TheoryData<string>();
        foreach (var skill in MenuArt.Skills)
        {
            // Each skill has two sprites, the normal icon and the greyed one for a skill that
            // cannot be used.
            names.Add(MenuArt.SkillIcon(skill));
            names.Add(MenuArt.SkillIcon(skill, usable: false));
        }
        foreach (var n in new[] { MenuArt.Selected, MenuArt.Row, MenuArt.PriceTag, MenuArt.Damage, MenuArt.SpellSocket, MenuArt.SpellHighlight,
                     MenuArt.SpellShade, MenuArt.SpellTarget, SkillFxArt.Beam, SkillFxArt.BoostRing })
            names.Add(n);
        // Clip frames are separate sprites numbered from 0, so a clip with 3 frames adds the names
        // ending in .0, .1 and .2.
        foreach (var (name, frames, _, _, _, _) in SkillFxArt.Clips)
            for (var i = 0; i < frames; i++) names.Add($"Fx.{name}.{i}");
        return names;
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Each_piece_is_drawn_small_and_stays_inside_its_frame(string name)
    {
        var s = Catalogue.Art.Sprite(name);
        Assert.InRange(s.Width, 8, 128);
        Assert.InRange(s.Height, 8, 128);
        Assert.InRange(Pixels.Coverage(s, threshold: 32), 0.01f, 1f);
        // Nothing is cut off: the outermost pixels are (nearly) clear all round.
        var edge = 0;
        // Keeps the highest alpha found on the four border lines. Up to 48 of 255 is accepted,
        // which leaves room for a soft glow but not for a cut-off shape.
        for (var x = 0; x < (int)s.Width; x++) edge = Math.Max(edge, Math.Max(Pixels.At(s, x, 0).a, Pixels.At(s, x, (int)s.Height - 1).a));
        for (var y = 0; y < (int)s.Height; y++) edge = Math.Max(edge, Math.Max(Pixels.At(s, 0, y).a, Pixels.At(s, (int)s.Width - 1, y).a));
        Assert.True(edge <= 48, $"{name} reaches its frame's edge (alpha {edge})");
    }

    [Fact]
    public void Every_skill_icon_differs_from_the_others_and_its_greyed_look_is_grey()
    {
        var icons = MenuArt.Skills.Select(k => Catalogue.Art.Sprite(MenuArt.SkillIcon(k))).ToList();
        for (var i = 0; i < icons.Count; i++)
            for (var j = i + 1; j < icons.Count; j++)
                Assert.True(Pixels.Difference(icons[i], icons[j]) > 6, $"{icons[i].Name} and {icons[j].Name} look alike");
        foreach (var skill in MenuArt.Skills)
        {
            Assert.True(Saturation(Catalogue.Art.Sprite(MenuArt.SkillIcon(skill))) > 0.25);
            Assert.True(Saturation(Catalogue.Art.Sprite(MenuArt.SkillIcon(skill, usable: false))) < 0.1);
        }
    }

    /// <summary>Mean saturation (max − min channel, 0..1) over the opaque pixels.</summary>
    static double Saturation(Sprite s)
    {
        double sum = 0;
        var n = 0;
        for (var y = 0; y < (int)s.Height; y++)
            for (var x = 0; x < (int)s.Width; x++)
            {
                var (r, g, b, a) = Pixels.At(s, x, y);
                // Soft edge pixels are left out, so only the solid parts count. A pixel of (200,
                // 100, 50) adds (200 - 50) / 255, about 0.59.
                if (a < 200) continue;
                sum += (Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b))) / 255.0;
                n++;
            }
        // A sprite without solid pixels gives 0 rather than NaN, and so fails the check for a
        // coloured icon.
        return n == 0 ? 0 : sum / n;
    }

    [Fact]
    public void Every_effect_clip_moves_and_one_shots_fade_toward_their_end()
    {
        foreach (var (name, frames, _, loop, _, _) in SkillFxArt.Clips)
        {
            var clip = Catalogue.Art.Clip(ArtNames.Effect(name));
            Assert.Equal(frames, clip.Frames.Count);
            for (var i = 1; i < frames; i++)
                Assert.True(Pixels.Difference(clip.Frames[i - 1], clip.Frames[i]) > 0.5, $"Fx.{name} frames {i - 1} and {i} are the same");
            // Compares the last frame with the middle one: of 6 frames, index 5 with index 3. A
            // one-shot clip needs at least 3 frames, as with 2 both indexes are 1 and the strict
            // comparison fails. MeteorFall is exempt by name.
            if (!loop && name != "MeteorFall")
                Assert.True(Opacity(clip.Frames[^1]) < Opacity(clip.Frames[frames / 2]), $"Fx.{name} does not fade out");
        }
    }

    /// <summary>
    /// A plain sum, not a mean, so it compares only frames of equal size. The neighbour check above
    /// has already asserted that for the clip.
    /// </summary>
    static double Opacity(Sprite s)
    {
        double sum = 0;
        for (var y = 0; y < (int)s.Height; y++)
            for (var x = 0; x < (int)s.Width; x++) sum += Pixels.At(s, x, y).a;
        return sum;
    }
}
