/*
 * Checks that tower templates, the empty place and barracks soldiers draw art from the catalogue,
 * and that each tier's animator is wired to its own controller and body renderer. The tests
 * inspect the templates directly, so they add no building places, but StartTowerBattle must run
 * first because it fills Towers. Sprites and controllers are compared by reference: equal-looking
 * art from another load would not pass.
 */
using Rallypoint.Content;
using Rallypoint.Content.Art;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Towers;

/// <summary>The towers, the empty place and the barracks' soldiers wear the art catalogue, a look of their own per kind and tier.</summary>
public sealed class TowerLookTests : TowerTestBase
{
    static readonly ArtCatalogue Art = GameArt.Load();

    /// <summary>
    /// Inactive renderers are included, so parts that start hidden are checked too. A tower without
    /// a "Skin" child fails here with a null reference.
    /// </summary>
    static SpriteRenderer[] SkinOf(SceneObject tower) =>
        tower.Transform.Find("Skin")!.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).ToArray();

    /// <summary>
    /// A null sprite answers false, so a renderer with nothing to draw fails the look tests.
    /// </summary>
    static bool FromCatalogue(Sprite? sprite) => sprite != null && Art.Sprites.Values.Any(s => ReferenceEquals(s, sprite));

    [Fact]
    public void Every_tier_and_the_empty_place_draw_their_own_catalogue_sprite()
    {
        StartTowerBattle();
        // Prepending the empty place gives it index 0, which the check against ArtNames.Place
        // relies on. The total is 1 + 6 kinds × 4 tiers = 25.
        var templates = TowerTemplates.Kinds.SelectMany(k => Enumerable.Range(1, 4).Select(t => Towers.ByName[TowerTemplates.TierName(k, t)]))
            .Prepend(Towers.EmptyPlace).ToList();
        Assert.Equal(25, templates.Count);
        foreach (var tower in templates)
        {
            var skin = SkinOf(tower);
            Assert.NotEmpty(skin);
            Assert.All(skin, r =>
            {
                Assert.True(FromCatalogue(r.Sprite), $"{tower.Name}/{r.SceneObject.Name} draws '{r.Sprite?.Name}', not catalogue art");
                Assert.Equal(Color.white, r.Color);
            });
        }
        // What each draws on top: the body of a tier, the bare plot of the empty place.
        var looks = templates.Select(t => SkinOf(t).OrderByDescending(r => r.SortingOrder).First().Sprite!).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
        Assert.Same(Art.Sprite(ArtNames.Place), looks[0]);
        // The info panel shows the same picture.
        Assert.Equal(looks, templates.Select(t => t.GetComponent<UnitInfo>()!.primaryIcon!));
    }

    [Theory]
    [InlineData("Archer", "Archer"), InlineData("Barracks", "Barracks"), InlineData("Magic", "Magic")]
    [InlineData("Artillery", "Artillery"), InlineData("Supporter", "Supporter"), InlineData("SubTower", "SubTower")]
    public void Each_tier_is_animated_by_its_own_controller_on_the_tower(string kind, string artKind)
    {
        StartTowerBattle();
        for (var tier = 1; tier <= 4; tier++)
        {
            var tower = Towers.Tier(kind, tier);
            var anim = tower.GetComponent<Animator>();
            Assert.NotNull(anim);
            Assert.Same(Art.Controller(ArtNames.Tower(artKind, tier)), anim!.Controller);
            // The animator sits on the tower root but must drive the renderer of Skin/Body.
            Assert.Same(tower.Transform.Find("Skin")!.Find("Body")!.SceneObject.GetComponent<SpriteRenderer>(), anim.Target);
        }
    }

    [Fact]
    public void Barracks_soldiers_wear_their_tiers_art_and_the_elite_guard_its_own()
    {
        StartTowerBattle();
        // The four tiers come first and the elite last, so soldiers[4] is the elite guard.
        var soldiers = Enumerable.Range(1, 4).Select(t => Towers.Tier("Barracks", t)).Append(Towers.Elite)
            .Select(t => t.GetComponent<DefendersSpawner>()!.template!.Transform.Find("Skin")!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite)
            .ToList();
        Assert.All(soldiers, s => Assert.True(FromCatalogue(s)));
        Assert.Equal(5, soldiers.Distinct().Count());
        Assert.Same(Art.Sprite(ArtNames.Reinforcement("Elite") + ".Idle.0"), soldiers[4]);
    }
}
