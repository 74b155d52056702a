/*
 * Builds the tower templates and compares the sprite names on their menu icons with the names
 * expected for what those icons do. The first test walks the build menu of the empty place, the
 * second the menus of the named towers. Both read an icon through Look and include inactive
 * children, because these are templates that no battle has opened.
 */
using System.Globalization;
using Rallypoint.Content;
using Rallypoint.Content.Art;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Towers;

/// <summary>Each icon of a build ring wears the picture of what it builds: the kind and the tier the plot gets.</summary>
public class RingIconTests : GameTestBase
{
    /// <summary>
    /// A missing child, image or sprite gives null instead of throwing, so the caller's comparison
    /// fails and reports the icon.
    /// </summary>
    static string? Look(SceneObject icon, string part) =>
        icon.Transform.Find(part)?.SceneObject.GetComponent<Image>()?.Sprite?.Name;

    [Fact]
    public void The_plot_s_build_icons_picture_the_towers_they_build()
    {
        var towers = TowerTemplates.Build();
        var builds = towers.EmptyPlace.GetComponent<Tower>()!.actions!.GetComponentsInChildren<TowerActionBuild>(includeInactive: true);
        // Equal counts show that the loop below does not pass merely because the menu lacks icons.
        Assert.Equal(TowerTemplates.Kinds.Length, builds.Count);
        foreach (var build in builds)
        {
            var template = build.towerTemplate!;
            var kind = template.GetComponent<UnitInfo>()!.unitType;
            // The template is the tier the icon's picture shows, and the picture is the kind's.
            Assert.Equal("Lv" + IconArt.BuildTier.ToString(CultureInfo.InvariantCulture) + " " + kind, template.Name);
            Assert.Equal("Build_" + template.Name, build.Name);
            Assert.Equal(ArtNames.Build(kind), Look(build.SceneObject, "Enabled"));
            Assert.Equal(ArtNames.Build(kind, false), Look(build.SceneObject, "Blocked"));
        }
    }

    [Fact]
    public void A_tower_s_upgrade_and_skill_icons_wear_their_own_pictures()
    {
        var towers = TowerTemplates.Build();
        var art = GameArt.Load();
        foreach (var tower in towers.ByName.Values)
        {
            // Entries without a tower or without a menu have no icons to compare.
            if (tower.GetComponent<Tower>()?.actions is not { } menu) continue;
            foreach (var action in menu.GetComponentsInChildren<TowerAction>(includeInactive: true))
            {
                var look = Look(action.SceneObject, "Enabled");
                // The first matching arm wins: "Build_Action" must stand before the general build
                // arm, which would take it too and expect a kind's picture. A skill falls back to
                // the common "Skill" picture when the loaded art has no sprite of its own.
                var expected = action switch
                {
                    TowerActionBuild b when b.Name == "Build_Action" => ArtNames.Action("Upgrade"),
                    TowerActionBuild b => ArtNames.Build(b.towerTemplate!.GetComponent<UnitInfo>()!.unitType),
                    TowerActionSell => ArtNames.Action("Sell"),
                    TowerActionMove => ArtNames.Action("Rally"),
                    TowerActionFeature f => art.TryGetSprite(MenuArt.SkillIcon(f.featureTemplate!.SceneObject.Name), out _)
                        ? MenuArt.SkillIcon(f.featureTemplate.SceneObject.Name)
                        : ArtNames.Action("Skill"),
                    _ => look,
                };
                Assert.True(expected == look, $"{tower.Name}: {action.Name} wears {look}, not {expected}");
            }
        }
    }
}
