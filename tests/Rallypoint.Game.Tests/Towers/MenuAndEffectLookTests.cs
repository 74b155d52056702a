/*
 * Checks that towers, menus, skills and spells show sprites from the art catalogue. One test walks
 * the object graph from the tower and spell templates and inspects the pictures it finds; the
 * others compare single icons with the catalogue entry for their kind, skill or spell. Sprites are
 * compared by reference, so the templates and Art must share the same sprite objects, and a
 * look-alike copy fails.
 */
using System.Collections;
using System.Reflection;
using Rallypoint.Content;
using Rallypoint.Content.Art;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Towers;

/// <summary>
/// The tower menus, the skill effects, the spell buttons with their effects and markers, and the supporter links wear
/// the art catalogue: nothing reachable from a tower or spell template draws a sprite of its own making.
/// </summary>
public sealed class MenuAndEffectLookTests : TowerTestBase
{
    static readonly ArtCatalogue Art = GameArt.Load();

    /// <summary>
    /// A missing sprite counts as not from the catalogue, so callers that allow an empty picture
    /// have to test for null first.
    /// </summary>
    static bool FromCatalogue(Sprite? sprite) => sprite != null && Art.Sprites.Values.Any(s => ReferenceEquals(s, sprite));

    /// <summary>Every object in the trees of <paramref name="roots"/> and of every template their components name, by field.</summary>
    static HashSet<SceneObject> Reachable(IEnumerable<SceneObject> roots)
    {
        // Templates can name each other in a circle; the set of visited objects is what ends the
        // walk.
        var seen = new HashSet<SceneObject>();
        var todo = new Stack<SceneObject>(roots);
        while (todo.Count > 0)
        {
            var obj = todo.Pop();
            if (!seen.Add(obj)) continue;
            foreach (var child in obj.Transform.Children) todo.Push(child.SceneObject);
            // Only public instance fields are followed. A template held in a private field or
            // behind a property stays unseen, which is why the test also checks for expected
            // names.
            foreach (var component in obj.GetComponents<Component>())
                foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                    foreach (var named in Named(field.GetValue(component)))
                        todo.Push(named);
        }
        return seen;
    }

    /// <summary>
    /// The order of the cases matters: objects and components are matched before collections, and
    /// strings are kept out because they enumerate as characters. Nested lists are opened
    /// recursively; null and other values yield nothing. The entries of a dictionary match no case,
    /// so templates held in one are not reached.
    /// </summary>
    static IEnumerable<SceneObject> Named(object? value) => value switch
    {
        SceneObject o => [o],
        Component c => [c.SceneObject],
        IEnumerable list and not string => list.Cast<object?>().SelectMany(Named),
        _ => [],
    };

    [Fact]
    public void Menus_skill_effects_spell_effects_and_links_draw_only_catalogue_art()
    {
        StartTowerBattle();
        var spells = SpellButtons.Build();
        // Starts from the tower templates, the spell buttons and the supporter object; effects and
        // markers are found through the fields that name them.
        var reached = Reachable(Towers.ByName.Values.Concat(spells.All).Append(spells.SupporterObject));

        // The walk really reaches what it is meant to cover.
        var names = reached.Select(o => o.Name).ToHashSet();
        string[] expected =
        [
            "Actions", "Ring", "Build_Lv1 Archer", "Build_Action", "Sell_Action", "Move_Action", "FlurryStrike_Action", "Summons_Action",
            "DamageUpFx", "FlyingFx", "HealFx", "RangeUpFx", "RegeneFx", "SummonsFx", "TeleportFx", "TeleportTrail", "LaserBar",
            "FireStormFx", "StarBurstFx0", "StarBurstFx2", "BoostFx", "BoosterHighlight", "Drag", "Drop", "Highlight", "DroppedSupporter",
            "SupporterLine", "Ball", "LinkSpark",
        ];
        // If a link in the walk breaks, the objects behind it would drop out of the checks
        // unnoticed; a missing name turns that into a failure.
        Assert.All(expected, n => Assert.Contains(n, names));

        // Counts the renderers and images inspected, not the animation frames. The minimum at the
        // end keeps the test from passing on a nearly empty walk.
        var drawn = 0;
        foreach (var obj in reached)
        {
            foreach (var r in obj.GetComponents<SpriteRenderer>())
            {
                Assert.True(FromCatalogue(r.Sprite), $"{obj.Name} draws '{r.Sprite?.Name}', not catalogue art");
                drawn++;
            }
            foreach (var image in obj.GetComponents<Image>())
            {
                // An image without a picture is only a tap area or a holder, and then it is invisible.
                if (image.Sprite == null) Assert.True(image.Color.a == 0f, $"{obj.Name} shows a bare coloured box");
                else Assert.True(FromCatalogue(image.Sprite), $"{obj.Name} shows '{image.Sprite.Name}', not catalogue art");
                drawn++;
            }
            // An animator replaces the sprite while it plays, so the frames of its clips are
            // checked as well as the one showing now.
            foreach (var anim in obj.GetComponents<Animator>())
                Assert.All(anim.Controller!.Clips.SelectMany(c => c.Frames), f => Assert.True(FromCatalogue(f), $"{obj.Name} animates '{f.Name}'"));
        }
        Assert.True(drawn > 500, $"only {drawn} pictures checked");
    }

    /// <summary>
    /// Gives null when the part, its image or its sprite is missing, so a comparison with catalogue
    /// art fails instead of throwing.
    /// </summary>
    static Sprite? Look(SceneObject icon, string part) =>
        icon.Transform.Find(part)?.SceneObject.GetComponent<Image>()?.Sprite;

    [Fact]
    public void Each_build_icon_shows_its_kind_with_a_greyed_blocked_look_and_a_padlock_when_locked()
    {
        StartTowerBattle();
        var emptyMenu = Towers.EmptyPlace.GetComponent<Tower>()!.actions!;
        // The icons are collected in the order of Kinds, so the index in the loop names both the
        // icon and its kind.
        var builds = TowerTemplates.Kinds.Select(k => emptyMenu.Transform.Find("Build_" + TowerTemplates.TierName(k, 1))!.SceneObject).ToList();
        for (var i = 0; i < builds.Count; i++)
        {
            Assert.Same(Art.Sprite(ArtNames.Build(TowerTemplates.Kinds[i])), Look(builds[i], "Enabled"));
            Assert.Same(Art.Sprite(ArtNames.Build(TowerTemplates.Kinds[i], usable: false)), Look(builds[i], "Blocked"));
            Assert.Same(Art.Sprite("Action.Locked"), Look(builds[i], "Disabled"));
        }
    }

    [Fact]
    public void Each_skill_icon_shows_its_own_picture_with_a_greyed_blocked_look()
    {
        StartTowerBattle();
        // Taken from the fourth tier, whose menu offers the skills. Inactive objects are included,
        // because an icon that is hidden in the template would otherwise be skipped.
        var skillIcons = TowerTemplates.Kinds.SelectMany(k => Towers.Tier(k, 4).GetComponent<Tower>()!.actions!.GetComponentsInChildren<TowerActionFeature>(includeInactive: true))
            .ToList();
        // Without an icon the loop below would check nothing and pass.
        Assert.NotEmpty(skillIcons);
        foreach (var action in skillIcons)
        {
            // The picture is looked up by the name of the skill's template, so renaming that
            // template also changes which catalogue entry is expected.
            var skill = action.featureTemplate!.SceneObject.Name;
            Assert.Same(Art.Sprite(MenuArt.SkillIcon(skill)), Look(action.SceneObject, "Enabled"));
            Assert.Same(Art.Sprite(MenuArt.SkillIcon(skill, usable: false)), Look(action.SceneObject, "Blocked"));
            Assert.All(action.featureNumberIcon, pip => Assert.Same(Art.Sprite("Pip.On"), pip.GetComponent<Image>()!.Sprite));
        }
        // Different skills, different pictures: the same skill on two kinds (range up) shares one.
        Assert.Equal(skillIcons.Select(a => a.featureTemplate!.SceneObject.Name).Distinct().Count(),
            skillIcons.Select(a => Look(a.SceneObject, "Enabled")).Distinct().Count());
    }

    [Theory]
    [InlineData("FireStorm", "FireStorm"), InlineData("StarBurst", "StarBurst"), InlineData("Booster", "Booster")]
    [InlineData("Elite", "Elite"), InlineData("SubSpell1", "Supporter")]
    public void The_info_panel_shows_a_tapped_spell_with_the_picture_of_its_button(string kind, string icon)
    {
        StartTowerBattle(withSpells: true);
        // The panel is put together by hand with just the icon this test reads, under the battle's
        // own interface.
        var panel = RectTransform.Create("InfoPanel", Battle.Hud.Transform).SceneObject;
        var info = panel.AddComponent<ShowInfo>();
        info.unitIcon = RectTransform.Create("Icon", panel.Transform).SceneObject.AddComponent<Image>();
        // Gives the panel a first frame before the click, so that it is running when the spell is
        // chosen.
        Engine.Step();

        var button = SpellButton[kind];
        // The click is handed straight to the spell's handler, so the result does not depend on
        // where the button lies on the screen.
        button.GetComponent<SpellAction>()!.UserUiClick(button, null);
        Engine.Step();
        Assert.True(info.SceneObject.ActiveSelf);
        Assert.True(info.unitIcon.SceneObject.ActiveSelf);
        // The panel must show the catalogue's icon and also the very sprite on the button. For
        // SubSpell1 that is the entry named Supporter, so the kind alone does not give the
        // picture.
        Assert.Same(Art.Sprite(ArtNames.SpellIcon(icon)), info.unitIcon.Sprite);
        Assert.Same(Look(button, "Enabled"), info.unitIcon.Sprite);
    }
}
