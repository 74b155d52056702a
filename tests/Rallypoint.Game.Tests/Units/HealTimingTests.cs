/*
 * Counts frames between area heals to check that the period is the cooldown divided by the time
 * scale, with no frame lost to rounding. At 60 frames a second, a cooldown of 3 s at scale 1.5
 * gives 3 / 1.5 × 60 = 120 frames.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Units;

/// <summary>Heals come round exactly on the frame their period is due, as attacks do.</summary>
public class HealTimingTests : UnitBattleTestBase
{
    [Theory]
    [InlineData(3f, 1f, 180)]
    [InlineData(1f, 1f, 60)]
    [InlineData(3f, 1.5f, 120)]
    public void An_area_heal_heals_a_hurt_ally_every_period_to_the_frame(float cooldown, float scale, int frames)
    {
        StartBattle();
        Time.Scale = scale;
        var ally = new SceneObject("Ally") { Tag = "Enemy" };
        ally.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var hurt = ally.AddComponent<DamageTaker>();
        hurt.hitpoints = 1000f;
        hurt.currentHitpoints = 10f;
        var healer = new SceneObject("Healer");
        healer.Transform.Position = new Vector3(0.5f, 0f, 0f);
        var area = new SceneObject("Area", healer.Transform).AddComponent<CircleCollider2D>();
        area.Radius = 1f;
        var heal = healer.AddComponent<AoeHeal>();
        heal.radius = area;
        heal.cooldown = cooldown;
        heal.healAmount = 1;

        var heals = new List<int>();
        var last = hurt.currentHitpoints;
        // Long enough for a first heal within the opening five frames and three full periods after
        // it, hence four heals. Ten hitpoints out of 1000 leave room for each, so full health
        // cannot hide one.
        for (var frame = 0; frame < frames * 3 + 5; frame++)
        {
            Engine.Step();
            if (hurt.currentHitpoints > last) heals.Add(frame);
            last = hurt.currentHitpoints;
        }
        Assert.Equal(4, heals.Count);
        for (var i = 1; i < heals.Count; i++) Assert.Equal(frames, heals[i] - heals[i - 1]);
    }
}
