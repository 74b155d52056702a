/*
 * Checks the built art catalogue by looking things up by name and measuring their pixels. The
 * tests read the shared Catalogue.Art without changing it, so they can run in any order; the
 * repeat-drawing test also builds a second catalogue to compare with it. Names arrive by two
 * routes: PromisedSprites spells them out as text, while the name helper test gets them from
 * ArtNames, so a rename has to satisfy both. Pixels.Coverage and Pixels.Difference turn "is drawn"
 * and "looks different" into numbers with limits.
 */
using Rallypoint.Content.Art;

namespace Rallypoint.Content.Tests.Art;

public class ArtCatalogueTests
{
    /// <summary>The names other parts of the game are told to ask for.</summary>
    public static TheoryData<string> PromisedSprites()
    {
        // Adds up to 120 names, each a test case of its own: 42 fixed, 22 for the two themes, 30
        // for the five tower kinds, 14 for the seven spells and 12 for the controls.
        var names = new TheoryData<string>();
        string[] fixedNames =
        [
            "Place.Empty", "Capture.Gate", "Rally.Flag", "Range.Circle", "Projectile.Arrow", "Projectile.Shell", "Projectile.Rock", "Projectile.Spear",
            "Icon.Coin", "Icon.Gold", "Icon.Star", "Icon.StarEmpty", "Icon.Heart", "Icon.Damage", "Icon.WaveTimer", "Icon.WaveTimerRing",
            "Action.Upgrade", "Action.Sell", "Action.Rally", "Action.Skill", "Action.Upgrade.Off", "Action.Sell.Off", "Action.Locked", "Action.Blocked",
            "Action.Ring", "Pip.On", "Pip.Off", "Ui.Panel", "Ui.PanelDark", "Ui.Button", "Ui.ButtonRound", "Ui.Bar", "Ui.HealthBack", "Ui.HealthFill",
            "Ui.SliderTrack", "Ui.SliderFill", "Ui.SliderKnob", "Ui.Check", "Ui.Ribbon", "Ui.Banner.Victory", "Ui.Banner.Defeat", "Ui.Shade",
        ];
        foreach (var n in fixedNames) names.Add(n);
        foreach (var theme in new[] { "Meadow", "Snow" })
        {
            names.Add($"Ground.{theme}");
            names.Add($"Road.{theme}");
            names.Add($"Spawn.{theme}");
            foreach (var d in new[] { "Tree", "Pine", "Bush", "Rock", "Pond", "Fence", "Mushrooms", "Stump" }) names.Add($"Deco.{theme}.{d}");
        }
        // Each kind gives six names, for example Action.Build.Magic, Action.Build.Magic.Off and
        // Tower.Magic.1 to Tower.Magic.4; tiers count from 1, not 0.
        foreach (var kind in new[] { "Barracks", "Archer", "Artillery", "Magic", "Supporter" })
        {
            names.Add($"Action.Build.{kind}");
            names.Add($"Action.Build.{kind}.Off");
            for (var tier = 1; tier <= 4; tier++) names.Add($"Tower.{kind}.{tier}");
        }
        foreach (var s in new[] { "FireStorm", "StarBurst", "Booster", "Elite", "Supporter", "GateKeeper", "Tank" })
        {
            names.Add($"Icon.Spell.{s}");
            names.Add($"Icon.Spell.{s}.Off");
        }
        foreach (var c in new[] { "Pause", "Play", "Speed1", "Speed2", "Sound", "SoundOff", "Music", "MusicOff", "Close", "Back", "Restart", "Settings" })
            names.Add($"Icon.{c}");
        return names;
    }

    [Theory]
    [MemberData(nameof(PromisedSprites))]
    public void Every_promised_sprite_is_there_and_drawn(string name)
    {
        // A missing name already fails here, because Sprite throws KeyNotFoundException rather
        // than returning null.
        var s = Catalogue.Art.Sprite(name);
        // Both bounds are inclusive: a sprite may be as small as 8 pixels a side or fill a whole
        // page.
        Assert.InRange(s.Width, 8, AtlasBuilder.PageSize);
        Assert.InRange(s.Height, 8, AtlasBuilder.PageSize);
        Assert.InRange(Pixels.Coverage(s), 0.004f, 1f);
    }

    [Fact]
    public void Every_sprite_lies_on_its_page_has_its_pivot_inside_and_is_not_blank()
    {
        var art = Catalogue.Art;
        // Guards the loop below, which would pass without checking anything if the catalogue were
        // empty.
        Assert.True(art.Sprites.Count > 400);
        foreach (var s in art.Sprites.Values)
        {
            Assert.Contains(s.Texture, art.Textures);
            // The right and bottom edges are exclusive: a sprite 40 wide at X 984 ends at 1024 and
            // still fits a page 1024 wide.
            Assert.True(s.X >= 0 && s.Y >= 0 && s.X + s.Width <= s.Texture.Width && s.Y + s.Height <= s.Texture.Height, s.Name);
            // The pivot of a finished sprite is a fraction of its size, unlike the pivot of a
            // SpriteJob, which is given in pixels.
            Assert.InRange(s.Pivot.X, 0f, 1f);
            Assert.InRange(s.Pivot.Y, 0f, 1f);
            Assert.Equal(ArtScale.PixelsPerUnit, s.PixelsPerUnit);
            // Fading last frames of effects are faint, but something must show.
            Assert.True(Pixels.Coverage(s, 32) > 0.002f, $"{s.Name} is blank");
        }
    }

    [Fact]
    public void Units_are_about_the_size_the_battle_camera_expects()
    {
        // A soldier stands about two thirds of a unit tall; a boss is much bigger; a tower spans a building place.
        float Tall(string name) => Catalogue.Art.Top(name);
        // The limits are in world units, not pixels, and frame 0 of the idle animation stands for
        // the whole unit.
        Assert.InRange(Tall("Defender.Soldier1.Idle.0"), 0.5f, 0.9f);
        Assert.InRange(Tall("Enemy.Grunt.Idle.0"), 0.5f, 0.9f);
        Assert.InRange(Tall("Enemy.Boss.Idle.0"), 1.1f, 2.0f);
        Assert.InRange(Tall("Tower.Archer.4"), 1.5f, 2.2f);
        Assert.True(Tall("Tower.Archer.4") > Tall("Tower.Archer.1"), "higher tiers stand taller");
    }

    [Theory]
    [InlineData("Barracks")]
    [InlineData("Archer")]
    [InlineData("Artillery")]
    [InlineData("Magic")]
    [InlineData("Supporter")]
    public void Each_tier_of_a_tower_looks_different_and_the_top_tier_is_the_richest(string kind)
    {
        // Index 0 holds tier 1 and index 3 holds tier 4, which is why the message below adds one
        // and two to i.
        var tiers = Enumerable.Range(1, 4).Select(t => Catalogue.Art.Sprite(TowerArt.Name(kind, t))).ToArray();
        // Only neighbours are compared: 1 with 2, 2 with 3 and 3 with 4.
        for (var i = 0; i < 3; i++) Assert.True(Pixels.Difference(tiers[i], tiers[i + 1]) > 3, $"{kind} tiers {i + 1} and {i + 2} look alike");
        // Only the two ends are compared here, so coverage may dip at tier 2 or 3 without failing.
        Assert.True(Pixels.Coverage(tiers[3]) > Pixels.Coverage(tiers[0]), $"{kind} tier 4 is no bigger than tier 1");
    }

    [Fact]
    public void Different_tower_kinds_do_not_look_alike()
    {
        // Tier 2 represents each kind. Starting j at i + 1 keeps a sprite from meeting itself and
        // takes each pair once, so five kinds would give 10 comparisons.
        var kinds = TowerArt.Kinds.Select(k => Catalogue.Art.Sprite(TowerArt.Name(k, 2))).ToArray();
        for (var i = 0; i < kinds.Length; i++)
            for (var j = i + 1; j < kinds.Length; j++)
                Assert.True(Pixels.Difference(kinds[i], kinds[j]) > 5, $"{kinds[i].Name} and {kinds[j].Name} look alike");
    }

    [Fact]
    public void Asking_for_a_missing_name_says_which()
    {
        // Tiers stop at 4, so tier 9 is a well-formed name with nothing behind it.
        var e = Assert.Throws<KeyNotFoundException>(() => Catalogue.Art.Sprite("Tower.Archer.9"));
        Assert.Contains("Tower.Archer.9", e.Message);
        // Controllers and clips throw just as sprites do; TryGetSprite is the way to ask without
        // risking an exception.
        Assert.Throws<KeyNotFoundException>(() => Catalogue.Art.Controller("Enemy.Nobody"));
        Assert.Throws<KeyNotFoundException>(() => Catalogue.Art.Clip("Fx.Nothing"));
        Assert.False(Catalogue.Art.TryGetSprite("nope", out _));
    }

    [Fact]
    public void Drawing_the_catalogue_twice_gives_the_same_pixels()
    {
        // Build is needed here: Load hands back the same object on each call, so the catalogue
        // would be compared with itself.
        var again = GameArt.Build();
        var first = Catalogue.Art;
        Assert.Equal(first.Textures.Count, again.Textures.Count);
        // The page counts were matched first, so the index is valid in both lists. The comparison
        // covers the raw bytes of each page.
        for (var i = 0; i < first.Textures.Count; i++) Assert.True(first.Textures[i].Rgba.AsSpan().SequenceEqual(again.Textures[i].Rgba), $"page {i} differs");
        // Equal pages are not enough, since a sprite is found through its rectangle and pivot;
        // those must match too.
        foreach (var (name, s) in first.Sprites)
        {
            var t = again.Sprite(name);
            Assert.Equal((s.X, s.Y, s.Width, s.Height, s.Pivot), (t.X, t.Y, t.Width, t.Height, t.Pivot));
        }
    }

    [Fact]
    public void The_catalogue_is_drawn_once_per_run()
    {
        // Compares references, not contents: a second Load must return the very object the first
        // one made.
        Assert.Same(GameArt.Load(), GameArt.Load());
        // Five pages since the campaign's enemy kinds joined the reinforcements' art.
        Assert.True(Catalogue.Art.Textures.Count <= 5, "a few pages keep texture switches rare");
    }

    [Fact]
    public void Names_built_by_the_name_helper_all_exist()
    {
        var art = Catalogue.Art;
        var names = new List<string> { ArtNames.Place, ArtNames.Gate, ArtNames.RallyFlag, ArtNames.Range, ArtNames.Arrow, ArtNames.Shell, ArtNames.Rock, ArtNames.Spear, ArtNames.HealthBack, ArtNames.HealthFill };
        // Walks the enum itself, so a theme added to MapTheme is checked here without an edit,
        // while the list in PromisedSprites has to be extended by hand.
        foreach (var theme in Enum.GetValues<MapTheme>())
        {
            names.AddRange([ArtNames.Ground(theme), ArtNames.Road(theme), ArtNames.Spawn(theme)]);
            names.AddRange(DecorArt.Names.Select(d => ArtNames.Decoration(theme, d)));
        }
        foreach (var kind in TowerArt.Kinds) names.AddRange([ArtNames.Build(kind), ArtNames.Build(kind, false), ArtNames.Tower(kind, 1), ArtNames.Tower(kind, 4)]);
        foreach (var a in new[] { "Upgrade", "Sell", "Rally", "Skill" }) names.AddRange([ArtNames.Action(a), ArtNames.Action(a, false)]);
        foreach (var s in IconArt.Spells) names.AddRange([ArtNames.SpellIcon(s), ArtNames.SpellIcon(s, false)]);
        // TryGetSprite is used instead of Sprite so that the failure message is simply the missing
        // name.
        foreach (var n in names) Assert.True(art.TryGetSprite(n, out _), n);
        // Collects controller names from enemies, four soldiers, three reinforcements, towers and
        // effects. ArtNames.Tower serves twice: its result names a sprite above and a controller
        // here.
        var controllers = ArtNames.Enemies.Concat(Enumerable.Range(1, 4).Select(ArtNames.Soldier))
            .Concat(new[] { "Elite", "GateKeeper", "Tank" }.Select(ArtNames.Reinforcement))
            .Concat(TowerArt.Kinds.Select(k => ArtNames.Tower(k, 3))).Concat(EffectArt.Clips.Select(c => ArtNames.Effect(c.Name)));
        // Controller throws for an unknown name, so the lookup itself is the main check.
        foreach (var c in controllers) Assert.NotNull(art.Controller(c));
        // Pins the number of enemy kinds; adding or removing one means changing this number as
        // well.
        Assert.Equal(20, ArtNames.Enemies.Count());
    }
}
