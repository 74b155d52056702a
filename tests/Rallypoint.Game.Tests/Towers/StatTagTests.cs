/*
 * Opens a tower's menu in a running battle, taps its build and skill icons one by one and measures
 * the stat tag that appears. Box turns the visible graphics under an object into one world
 * rectangle, and Overlap compares two of them. The tag must clear the ring's icons and lie within
 * the camera's view, for several towers and heights.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Towers;

/// <summary>The stat tag of a chosen ring icon never covers an icon of the ring, wherever the tower stands.</summary>
public class StatTagTests : TowerTestBase
{
    /// <summary>
    /// Gives null when nothing visible is drawn. The skip object and its children are left out,
    /// because a tag hanging under its own icon would otherwise count as covering it.
    /// </summary>
    static Rect? Box(SceneObject obj, SceneObject? skip)
    {
        Rect? box = null;
        foreach (var g in obj.GetComponentsInChildren<Graphic>())
        {
            if (skip != null && g.Transform.IsChildOf(skip.Transform)) continue;
            // Fully transparent graphics cover nothing a player can see, so they must not enlarge
            // the box.
            if (g.DrawColor.a <= 0f || g.GetComponent<RectTransform>() is not { } rect) continue;
            var r = rect.WorldRect;
            // The first rectangle starts the box; starting from an empty one would stretch it to
            // the world's origin.
            box = box is { } b ? Rect.FromMinMax(Vector2.Min(b.Min, r.Min), Vector2.Max(b.Max, r.Max)) : r;
        }
        return box;
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge, one ending at x = 1 and the
    /// other starting there, do not overlap.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>An empty place, an archer of the top tier with its skills, a barracks; in the middle and under the top edge.</summary>
    [Theory]
    [InlineData(null, 0, 0f)]
    [InlineData("Archer", 4, 0f)]
    [InlineData("Barracks", 2, 0f)]
    [InlineData(null, 0, 3.6f)]
    [InlineData("Magic", 4, 3.6f)]
    [InlineData("Artillery", 4, -3.4f)]
    public void A_chosen_icon_s_stat_tag_covers_no_ring_icon(string? kind, int tier, float y)
    {
        AddPlace(new Vector3(1f, y, 0f), new Vector2(0f, -1f), kind == null ? null : t => t.Tier(kind, tier));
        StartTowerBattle(gold: 5000);
        Engine.Run(5);
        OpenMenu();
        var menu = TowerOn().actions!;
        // Sell and rally icons have no panel read here, so they are not tapped, but the inner loop
        // still checks that no tag covers them.
        var icons = menu.GetComponentsInChildren<TowerAction>().Where(a => a is TowerActionBuild or TowerActionFeature).ToList();
        Assert.NotEmpty(icons);
        var checkedTags = 0;
        foreach (var icon in icons)
        {
            // A single tap only chooses the icon; a second on the same one would perform it and
            // replace the menu.
            TapWorld(icon.Transform.Position);
            Engine.Run(3);
            var tag = icon switch { TowerActionBuild b => b.panel, TowerActionFeature f => f.panel, _ => null };
            if (tag == null || Box(tag, null) is not { } tagBox) continue;
            checkedTags++;
            foreach (var other in menu.GetComponentsInChildren<TowerAction>())
                if (Box(other.SceneObject, tag) is { } iconBox)
                    Assert.False(Overlap(tagBox, iconBox), $"{icon.Name}'s tag {tagBox} covers {other.Name} {iconBox}");
            // The tag stays on the screen.
            var low = Camera.Main!.ScreenToWorldPoint(Vector3.Zero);
            var high = Camera.Main!.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f));
            Assert.InRange(tagBox.XMin, low.X, high.X);
            Assert.InRange(tagBox.XMax, low.X, high.X);
            Assert.InRange(tagBox.YMin, low.Y, high.Y);
            Assert.InRange(tagBox.YMax, low.Y, high.Y);
        }
        // Icons without a visible tag are skipped above, so this stops the test from passing
        // without a comparison.
        Assert.True(checkedTags > 0, "no icon showed a stat tag");
    }
}
