using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Game.Tests.Towers;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

/// <summary>The colour-blind palette reaches what is drawn over the map: range circles, a spell's area, the hover ring.</summary>
public class PaletteTests : TowerTestBase
{
    static Color Opaque(Color c) => c.WithAlpha(1f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ranges_and_marks_follow_the_palette_chosen(bool colourBlind)
    {
        DesktopSettings.Current.colourBlind = colourBlind;
        AddPlace(new Vector3(-2f, 1f, 0f), new Vector2(0f, -1f), t => t.Tier("Archer", 1));
        StartTowerBattle(withSpells: true);
        Engine.Run(20);

        OpenMenu();
        var ring = TowerOn().range!.GetComponentInChildren<SpriteRenderer>()!;

        var fire = SpellButton[SpellButtons.FireStormName].GetComponent<SpellAction>()!;
        Backend.Script.Tap(fire.GetComponent<RectTransform>()!.ScreenRect.Center);
        Engine.Run(3);
        Backend.Script.Move(Battle.ScreenPointOf(new Vector3(2f, -1f, 0f)));
        Engine.Run(3);
        var area = fire.AreaCircle!.StartColor;

        if (colourBlind)
        {
            // Blue, which stands out on grass for every common colour blindness; the area circle keeps its alpha.
            Assert.Equal(Palette.Range, Opaque(ring.Color));
            Assert.True(ring.Color.b > ring.Color.r);
            Assert.Equal(Palette.Mark(Color.white), Opaque(area));
            Assert.True(area.b > area.r);
        }
        else
        {
            Assert.Equal(Color.white, Opaque(ring.Color));
            Assert.True(area.r > area.b, "the standard area circle is cream");
        }
        Assert.True(area.a is > 0.5f and < 1f);
    }

    /// <summary>
    /// The booster's ring round each tower it can boost and its landing on the one boosted: their warm paint in the
    /// standard palette, and in the colour-blind one pale twins in the marks' blue (warm paint tinted would go muddy,
    /// not blue).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_booster_ring_follows_the_palette_chosen(bool colourBlind)
    {
        DesktopSettings.Current.colourBlind = colourBlind;
        AddPlace(new Vector3(-2f, 1f, 0f), new Vector2(0f, -1f), t => t.Tier("Archer", 1));
        StartTowerBattle(withSpells: true);
        Engine.Run(20);

        var booster = SpellButton[SpellButtons.BoosterName].GetComponent<SpellActionBooster>()!;
        Backend.Script.Tap(booster.GetComponent<RectTransform>()!.ScreenRect.Center);
        Engine.Run(12);
        var highlight = Objects.FindAllByType<BoosterHighLight>().Single();
        var look = highlight.GetComponentInChildren<SpriteRenderer>()!;
        Assert.NotNull(highlight.safeLook);
        if (colourBlind)
        {
            Assert.Same(highlight.safeLook, look.Sprite);
            Assert.Equal(Palette.Mark(Color.white), Opaque(look.Color));
            Assert.True(look.Color.b > look.Color.r);
        }
        else
        {
            Assert.Same(highlight.standardLook, look.Sprite);
            Assert.Equal(Color.white, Opaque(look.Color));
        }

        // The boost's landing on the tower follows the same palette: its pale twin in the marks' blue, or its warm paint.
        Assert.True(booster.OnEndDraged(TowerOn().Transform.Position));
        Engine.Run(3);
        var landing = Objects.FindAllByType<PaletteClip>().Single();
        var anim = landing.GetComponentInChildren<Animator>()!;
        var drawn = landing.GetComponentInChildren<SpriteRenderer>()!;
        Assert.Equal(colourBlind ? "Fx.BoosterPale" : "Fx.Booster", anim.Controller!.Name);
        Assert.Contains(drawn.Sprite, anim.Controller.Clips[0].Frames);
        Assert.Equal(colourBlind ? Palette.Mark(Color.white) : Color.white, Opaque(drawn.Color));
    }
}
