/*
 * Arms a spell by tapping its button, sends one more scripted press, key or drag, and reads the
 * outcome from the spell's armed and cooldown flags and from the gold, which starts at 1000.
 * Towers and places are added before the battle starts, and scripted input is followed by engine
 * steps so that it is played before the checks. The flags are read together because a press can be
 * refused or go to something else on the map while the spell stays armed.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Spells;

/// <summary>What the player's next press does to an armed spell, through the real input path.</summary>
public class ArmedSpellTests : SpellTest
{
    static readonly Vector3 TowerAt = new(-3f, 0f, 0f);
    static readonly Vector3 PlaceAt = new(3f, -3f, 0f);
    static readonly Vector3 Grass = new(1f, 2f, 0f);

    /// <summary>
    /// The closing assertion makes sure the spell really was armed, so a later "no cast" result
    /// cannot come from a button tap that missed.
    /// </summary>
    void Arm(string kind)
    {
        Backend.Script.Tap(PixelOf(kind));
        Engine.Run(2);
        Assert.True(Button(kind).GetComponent<SpellAction>()!.IsArmed);
    }

    /// <summary>
    /// An area spell keeps the skull's tap for the wave and a tower's or a place's for selecting it; the spells
    /// cast on towers take the tower; grass is a spot for any spell but the booster, which refuses it.
    /// </summary>
    [Theory]
    [InlineData("FireStorm", "skull", false)]
    [InlineData("FireStorm", "tower", false)]
    [InlineData("FireStorm", "place", false)]
    [InlineData("FireStorm", "grass", true)]
    [InlineData("StarBurst", "tower", false)]
    [InlineData("Booster", "skull", false)]
    [InlineData("Booster", "tower", true)]
    [InlineData("SubSpell1", "tower", true)]
    public void A_press_on_the_map_while_armed_casts_only_where_the_spell_may_land(string kind, string on, bool casts)
    {
        AddPlace(TowerAt, new Vector2(1.2f, 0f), t => t.Tier("Archer", 1));
        AddPlace(PlaceAt, new Vector2(-1.2f, 0f));
        StartSpellBattle();
        var spell = Button(kind).GetComponent<SpellAction>()!;
        Arm(kind);
        var at = on switch
        {
            "skull" => Battle.TimerIconObjects[0].Transform.Position,
            "tower" => TowerAt,
            "place" => PlaceAt,
            _ => Grass,
        };
        TapWorld(at);

        Assert.Equal(casts, spell.isCooldown);
        // Gold drops by the price only on a cast; a press that went elsewhere costs nothing.
        Assert.Equal(casts ? 1000 - spell.price : 1000, Gold);
        // A cast disarms the spell, while a press it did not take leaves it armed for another try.
        Assert.Equal(!casts, spell.IsArmed);
        // The press must also do its ordinary work on what it hit, not merely fail to cast. Index
        // 0 is the tower and index 1 the empty place, in the order they were added.
        if (on == "skull") Assert.True(Battle.Timer.isButtonPressed, "the skull's tap called the wave");
        if (on == "tower" && !casts) Assert.True(TowerOn(0).actions!.ActiveSelf, "the tower's tap selected it");
        if (on == "place") Assert.True(TowerOn(1).actions!.ActiveSelf, "the place's tap selected it");
    }

    [Theory]
    [InlineData("right click")]
    [InlineData("Esc")]
    public void A_right_click_or_Esc_disarms_without_a_cast_and_without_the_pause_panel(string how)
    {
        StartSpellBattle();
        var spell = SpellOf<SpellActionCopy>("FireStorm");
        Arm("FireStorm");
        if (how == "Esc") Backend.Script.Key(Key.Escape);
        else Backend.Script.RightClick();
        Engine.Run(2);

        Assert.False(spell.IsArmed);
        Assert.False(Battle.Ui.paused);
        // Grass is a spot where an armed FireStorm would cast, so a tap there without effect shows
        // that the spell is truly disarmed.
        TapWorld(Grass);
        Assert.False(spell.isCooldown);
        Assert.Equal(1000, Gold);
        // With nothing armed Esc opens the pause panel as before.
        Backend.Script.Key(Key.Escape);
        Engine.Run(2);
        Assert.True(Battle.Ui.paused);
    }

    [Theory]
    [InlineData("FireStorm")]
    [InlineData("StarBurst")]
    public void An_armed_area_spell_shows_its_circle_round_the_pointer_until_it_is_cast(string kind)
    {
        StartSpellBattle();
        var spell = Button(kind).GetComponent<SpellAction>()!;
        Arm(kind);
        // Two spots are tried so that a circle that stays where it first appeared would fail.
        foreach (var at in new[] { Grass, new Vector3(-4f, -2f, 0f) })
        {
            Backend.Script.Move(Battle.ScreenPointOf(at));
            Engine.Run(2);
            var circle = spell.AreaCircle!;
            Assert.True(circle.SceneObject.ActiveInHierarchy);
            Assert.Equal(at.X, circle.Transform.Position.X, 3);
            Assert.Equal(at.Y, circle.Transform.Position.Y, 3);
            // The circle's points are relative to its centre, so each one's length is the radius
            // itself.
            Assert.All(Enumerable.Range(0, circle.PositionCount), i => Assert.Equal(spell.AreaRadius, circle.GetPosition(i).Length(), 3));
        }
        TapWorld(Grass);
        Assert.True(spell.isCooldown);
        Assert.False(spell.AreaCircle!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_drag_that_starts_on_an_armed_button_and_wobbles_back_onto_it_leaves_the_spell_armed()
    {
        StartSpellBattle();
        var spell = SpellOf<SpellActionCopy>("FireStorm");
        // The drag ends 14 pixels right of its start over four frames; the six steps after it
        // leave time for the release to be handled.
        Backend.Script.Drag(PixelOf("FireStorm"), PixelOf("FireStorm") + new Vector2(14f, 0f), frames: 4);
        Engine.Run(6);
        Assert.True(spell.IsArmed);
        Assert.Equal(1000, Gold);
    }
}
