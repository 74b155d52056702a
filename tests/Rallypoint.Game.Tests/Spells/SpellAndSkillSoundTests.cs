/*
 * Builds the spell buttons and tower templates and checks that their sound and effect references
 * are set, without playing a battle. Each test loads an empty scene, builds the templates and
 * walks through them, naming the silent one when it fails.
 */
using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Spells;

/// <summary>Every spell, skill trigger and skill purchase of the game's own templates is heard.</summary>
public class SpellAndSkillSoundTests : GameTest
{
    [Fact]
    public void Every_spell_button_has_a_landing_sound_and_the_area_spells_a_sound_for_their_hits()
    {
        LoadScene("Sounds", _ => { });
        var buttons = SpellButtons.Build();
        foreach (var button in buttons.All)
        {
            var spell = button.GetComponent<SpellAction>()!;
            // A booster may carry its sound in either field; every other kind needs the landing
            // sound.
            var heard = spell.sfx_drop != null || spell is SpellActionBooster { sfx: not null };
            Assert.True(heard, $"{button.Name} makes no sound");
        }
        Assert.NotNull(buttons.FireStorm.GetComponent<SpellActionCopy>()!.sfx);
        Assert.NotNull(buttons.StarBurst.GetComponent<SpellActionSequence>()!.sfx);
    }

    [Fact]
    public void Every_skill_but_the_quiet_regeneration_sounds_when_it_goes_off()
    {
        LoadScene("Sounds", _ => { });
        var towers = TowerTemplates.Build();
        // Counts what the loops visit, since a search that found no skills would otherwise pass
        // without checking anything.
        var skills = 0;
        foreach (var template in towers.ByName.Values)
            foreach (var feature in template.GetComponentsInChildren<Feature>(includeInactive: true))
            {
                skills++;
                var effect = feature.effectTemplate;
                Assert.NotNull(effect);
                // Regeneration must stay silent: giving it a sound fails this test just as a
                // missing sound does elsewhere.
                if (feature.Name == SkillEffects.Regene) Assert.Null(effect.sfx);
                else Assert.True(effect.sfx != null, $"{template.Name}'s {feature.Name} is silent");
            }
        Assert.True(skills > 0);
    }

    [Fact]
    public void Every_skill_purchase_is_heard_and_seen()
    {
        LoadScene("Sounds", _ => { });
        var towers = TowerTemplates.Build();
        var purchases = 0;
        // Inactive children are searched too, so purchases hidden in a closed menu are also
        // checked.
        foreach (var template in towers.ByName.Values)
            foreach (var buy in template.GetComponentsInChildren<TowerActionFeature>(includeInactive: true))
            {
                purchases++;
                Assert.True(buy.sfx != null, $"buying {template.Name}'s {buy.Name} is silent");
                Assert.True(buy.actionFxTemplate != null, $"buying {template.Name}'s {buy.Name} shows nothing");
            }
        Assert.True(purchases > 0);
    }
}
