/*
 * The scripted pointer rests on spell buttons, build and sell icons, a tower, an enemy and the
 * wave skull, and the tooltip's title and lines are compared with the shipped strings. Build
 * selects the language, adds two building places, wires a Tooltip by hand and starts the battle;
 * the hover helpers then move the pointer and run enough frames for the tooltip to appear.
 * Whatever a case needs locked must be added to Locked before Build. The constructor installs its
 * own Localisation, and Dispose puts the earlier one back.
 */
using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Game.Tests.Towers;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

/// <summary>The hover tooltip over the game's own spell buttons, ring icons, towers, enemies and the wave skull.</summary>
public class TooltipTests : TowerTest
{
    /// <summary>
    /// Build adds this place first and the archer's second, so the index 1 passed to OpenMenu,
    /// TowerOn and Icon means the archer tower.
    /// </summary>
    static readonly Vector3 PlaceAt = new(2f, 1f, 0f);
    static readonly Vector3 ArcherAt = new(-3f, 2f, 0f);
    readonly Localisation before = Localisation.Current;
    /// <summary>
    /// Null until the AddToUi callback runs during Build, so no test may touch it earlier.
    /// </summary>
    Tooltip tip = null!;

    public TooltipTests()
    {
        var tables = new Localisation();
        tables.Initialise(DisplayNameTests.ShippedTables(), "en");
        Localisation.Current = tables;
    }

    public override void Dispose()
    {
        Localisation.Current = before;
        base.Dispose();
    }

    void Build(string language = "en")
    {
        var l = Localisation.Current;
        // Locales are selected by position, so the code is first looked up in the list. A code
        // that is not there gives -1.
        l.SelectIndex(l.AvailableLocales.ToList().FindIndex(x => x.Code == language));
        AddPlace(PlaceAt, new Vector2(0f, -1f));
        AddPlace(ArcherAt, new Vector2(0f, 1f), t => t.Tier("Archer", 1));
        Battle.SpawnWaves = [[new SpawnPoint.Wave { enemies = [BattleFixture.EnemyTemplate(), BattleFixture.EnemyTemplate()] }]];
        Battle.AddToUi = f =>
        {
            tip = new SceneObject("Tooltip", f.Hud.Transform).AddComponent<Tooltip>();
            tip.panel = RectTransform.Create("Panel", f.Hud.Transform);
            tip.title = RectTransform.Create("Title", tip.panel.Transform).SceneObject.AddComponent<Text>();
            // The number of texts here must cover the longest tooltip expected; the longest row
            // below asks for three lines.
            for (var i = 0; i < 6; i++) tip.lines.Add(RectTransform.Create("Line" + i, tip.panel.Transform).SceneObject.AddComponent<Text>());
            tip.worldMarker = new SceneObject("HoverMarker").Transform;
        };
        StartTowerBattle(withSpells: true);
        Engine.Run(40);
    }

    /// <summary>Rests the pointer on a screen point for a second, as a player waiting for the tooltip does.</summary>
    void Hover(Vector2 screen)
    {
        Backend.Script.Move(screen);
        Engine.Run(60);
    }

    void HoverWorld(Vector3 world) => Hover(Battle.ScreenPointOf(world));

    Vector2 ScreenOf(SceneObject ui)
    {
        var rect = ui.GetComponent<RectTransform>()!.ScreenRect;
        return rect.Center;
    }

    /// <summary>
    /// Serves as the failure message and as the text searched for internal names, so it joins the
    /// title and all the lines.
    /// </summary>
    string Shown => tip.IsShown ? tip.Shown.Title + " | " + string.Join(" | ", tip.Shown.Lines) : "(nothing)";

    /// <summary>
    /// The invariant culture keeps the expected number independent of the machine's settings.
    /// </summary>
    static string Price(SceneObject obj) => obj.GetComponent<Price>()!.price.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>What is hovered, in which language, and the title and the lines the tooltip must show.</summary>
    [Theory]
    [InlineData("spell", "en", "Fire Storm", "Price: {price}|Key: 1")]
    [InlineData("spell", "de", "Feuersturm", "Preis: {price}|Taste: 1")]
    [InlineData("locked spell", "en", "Star Burst", "Locked|Key: 2")]
    [InlineData("build", "en", "Archer Post", "Price: {price}|Click to choose, click again to confirm.|Key: Q")]
    [InlineData("locked build", "fr", "Poste de la garde", "Verrouillé")]
    [InlineData("sell", "en", "Sell", "Sell this tower and get {refund} gold back.")]
    [InlineData("tower", "fr", "Poste d'archers", "Des flèches rapides")]
    [InlineData("skull", "en", "Next wave", "Wave 1 of 2|Click to start the battle.|Key: Space")]
    [InlineData("enemy", "de", "", "♥ 40 / 40")]
    public void The_tooltip_names_the_hovered_thing_with_its_price_what_it_does_and_its_key(string what, string language, string title, string lines)
    {
        if (what == "locked spell") Locked.Add("StarBurst");
        if (what == "locked build") Locked.Add("Barracks");
        Build(language);
        // Both stay empty in cases that do not set them, which does no harm because the rows of
        // those cases hold no placeholder for them.
        var price = "";
        var refund = "";
        switch (what)
        {
            case "spell" or "locked spell":
                var spell = SpellButton[what == "spell" ? SpellButtons.FireStormName : SpellButtons.StarBurstName];
                price = Price(spell);
                Hover(ScreenOf(spell));
                break;
            case "build" or "locked build":
                // The first tap opens the empty place's menu; the icon is looked up only after the
                // menu has had a few frames to appear.
                TapWorld(PlaceAt);
                Engine.Run(12);
                var icon = Icon(what == "build" ? "Build_Lv1 Archer" : "Build_Lv1 Barracks");
                // The price is taken from the tower the icon would build, so it follows changes to
                // the template.
                price = Price(icon.GetComponent<TowerActionBuild>()!.towerTemplate!);
                Hover(ScreenOf(icon));
                // Replaces the title from the row, so this case is checked against "Caserne de
                // milice".
                if (what == "locked build") title = "Caserne de milice";
                break;
            case "sell":
                OpenMenu(1);
                // The refund expected is half the price of the tower that stands there.
                refund = (TowerOn(1).GetComponent<Price>()!.price / 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
                Hover(ScreenOf(Icon("Sell_Action", 1)));
                // The icon's own tag tells the refund too.
                Assert.Equal("+" + refund, Icon("Sell_Action", 1).GetComponent<TowerActionSell>()!.refundText!.Value);
                break;
            case "tower":
                HoverWorld(ArcherAt);
                break;
            case "skull":
                // The pointer is set 0.1 off the centre in both directions. The marker is compared
                // to three decimals, so one that followed the pointer instead of the skull would
                // fail.
                HoverWorld(Battle.TimerIconObjects[0].Transform.Position + new Vector3(0.1f, 0.1f, 0f));
                // Marked at once by a round ring about the skull itself.
                Assert.True(tip.worldMarker!.SceneObject.ActiveSelf);
                Assert.Equal(Battle.TimerIconObjects[0].Transform.Position.X, tip.worldMarker.Position.X, 3);
                Assert.Equal(Battle.TimerIconObjects[0].Transform.Position.Y, tip.worldMarker.Position.Y, 3);
                Assert.Equal(tip.worldMarker.LocalScale.X, tip.worldMarker.LocalScale.Y, 3);
                break;
            case "enemy":
                // The enemy stands still so that it does not walk out from under the pointer
                // during the wait, and its 40 hitpoints give the "40 / 40" of the row.
                var enemy = Enemy(new Vector3(-6f, 3f, 0f), s =>
                {
                    s.Speed = 0f;
                    s.Hitpoints = 40f;
                });
                enemy.Root.GetComponent<UnitInfo>()!.displayKey = "enemy.grunt";
                title = "Raufbold";
                // Beside the enemy, not on it: the pick radius is generous.
                HoverWorld(enemy.Root.Transform.Position + new Vector3(0.35f, 0.2f, 0f));
                break;
        }
        Assert.True(tip.IsShown, Shown);
        // Only the beginning has to match, so the title may go on after it. An empty title would
        // match anything, which is why the enemy case sets its own.
        Assert.StartsWith(title, tip.Shown.Title);
        // Each expected part must begin some shown line, in any order, and further lines are
        // allowed. With a price of 70, "Price: {price}|Key: 1" asks for one line starting "Price:
        // 70" and one starting "Key: 1".
        foreach (var line in lines.Replace("{price}", price).Replace("{refund}", refund).Split('|'))
            Assert.True(tip.Shown.Lines.Any(l => l.StartsWith(line, StringComparison.Ordinal)), $"'{line}' not in: {Shown}");
        // Internal names must not reach the player. "Fire Storm" with its space passes, while the
        // object name "FireStorm" would fail.
        Assert.DoesNotMatch(@"Lv\d|SubSpell|FireStorm|StarBurst|Building place", Shown);
    }

    [Fact]
    public void The_tooltip_waits_for_the_pointer_to_rest_and_a_press_hides_it()
    {
        Build();
        var spell = SpellButton[SpellButtons.FireStormName];
        Backend.Script.Move(ScreenOf(spell));
        // The target is known after 10 frames but the tooltip is not yet up; after 50 in all it
        // must be. A change to the delay has to stay between these two.
        Engine.Run(10);
        Assert.Same(spell, tip.Hovered);
        Assert.False(tip.IsShown);
        Engine.Run(40);
        Assert.True(tip.IsShown);
        Backend.Script.Press(ScreenOf(spell));
        Engine.Run(2);
        Assert.False(tip.IsShown);
        Backend.Script.Release(ScreenOf(spell));
        // Releases first and then moves to a spot away from both places, so nothing is left to
        // hover.
        Backend.Script.Move(Battle.ScreenPointOf(new Vector3(3f, 3.5f, 0f)));
        Engine.Run(60);
        Assert.Null(tip.Hovered);
        Assert.False(tip.IsShown);
    }

    [Fact]
    public void A_balancing_run_with_its_map_hidden_hovers_nothing_and_hovers_again_once_the_map_shows()
    {
        Build();
        var spell = SpellButton[SpellButtons.FireStormName];
        // A resting balancing player (its own start would play the level): only its flags matter here.
        var balancing = new SceneObject("LevelAdjustManager").AddComponent<LevelAdjustManager>();
        balancing.isDisplayScreen = false;
        // This frame lets the component start before the run is marked active, so its start does
        // not set off a balancing run.
        Engine.Run(1);
        DataManager.instance!.isAdjustActive = true;

        Hover(ScreenOf(spell));
        Assert.Null(tip.Hovered);
        Assert.False(tip.IsShown);

        balancing.isDisplayScreen = true;
        // The pointer goes to the same point as before, so only the display flag can account for
        // the different result.
        Hover(ScreenOf(spell));
        Assert.Same(spell, tip.Hovered);
        Assert.True(tip.IsShown);
    }
}
