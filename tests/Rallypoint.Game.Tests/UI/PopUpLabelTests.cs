/*
 * Checks the damage label of the enemy and soldier templates directly, without starting a battle.
 * Both loops hand each template's label to AssertRimmed, which requires a text with a visible
 * outline that does not catch taps.
 */
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

/// <summary>The numbers that float over the map carry a dark rim, so they read on every ground.</summary>
public class PopUpLabelTests : GameTestBase
{
    static void AssertRimmed(SceneObject? template, string what)
    {
        Assert.True(template != null, what + " has no pop-up label");
        var label = template!.GetComponentInChildren<Text>(includeInactive: true);
        Assert.True(label != null, what + "'s pop-up has no text");
        Assert.True(label!.OutlineWidth > 0f && label.OutlineColor.a > 0.5f, what + "'s pop-up has no rim");
        Assert.False(label.RaycastTarget, what + "'s pop-up would catch taps");
    }

    [Fact]
    public void Every_enemy_and_soldier_shows_its_damage_in_a_rimmed_number()
    {
        foreach (var (kind, enemy) in EnemyTemplates.Build().ByKind)
            AssertRimmed(enemy.GetComponent<DamageTaker>()!.uiDamage, kind);
        // Towers without a spawner, or whose spawner has no template, give null and are dropped by
        // OfType.
        var soldiers = TowerTemplates.Build().ByName.Values
            .Select(t => t.GetComponent<DefendersSpawner>()?.template).OfType<SceneObject>().ToList();
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(soldiers);
        foreach (var soldier in soldiers) AssertRimmed(soldier.GetComponent<DamageTaker>()!.uiDamage, soldier.Name);
    }
}
