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
}
