using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Game.Tests.Levels;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

/// <summary>
/// At a large interface size the top bar and the corner buttons reach down over the map: a wave skull whose spot lies
/// under them is drawn, and tapped, just below them, and goes back to its spot when the interface is small again.
/// </summary>
public class HudClearanceTests : LevelTestBase
{
    static readonly string[] Covers = ["TopBar", Hotkeys.SpeedButtonName, Hotkeys.SettingButtonName];

    /// <summary>The screen rectangle the skull's sprites cover.</summary>
    static Rect ScreenRectOf(SceneObject icon, Camera camera)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var look in icon.GetComponentsInChildren<SpriteRenderer>())
        {
            if (look.Sprite is not { } sprite) continue;
            var s = look.Transform.LossyScale;
            var half = new Vector3(sprite.WorldSize.X * MathF.Abs(s.X), sprite.WorldSize.Y * MathF.Abs(s.Y), 0f) * 0.5f;
            var a = camera.WorldToScreenPoint(look.Transform.Position - half);
            var b = camera.WorldToScreenPoint(look.Transform.Position + half);
            min = Vector2.Min(min, Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)));
            max = Vector2.Max(max, Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)));
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    public static TheoryData<int, int> Maps()
    {
        var cases = new TheoryData<int, int>();
        for (var number = 8; number <= 13; number++)
            foreach (var scale in new[] { 100, 150 }) cases.Add(number, scale);
        return cases;
    }

    /// <summary>
    /// What the player builds on and taps on the map (every building place, the elite tower and the guard posts where
    /// they take a tap, the wave skulls where they are drawn) lies whole on the screen and under none of the
    /// interface that is always there: the top bar, the corner buttons and every spell and call button, with every
    /// kind unlocked so both rows of the spell bar show. Nor does a skull hide a place or a post.
    /// </summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void No_building_place_post_or_wave_skull_lies_under_the_interface_or_off_the_screen(int number, int uiScale)
    {
        Backend.ScreenWidth = 1280;
        Backend.ScreenHeight = 720;
        var level = $"Level{number}";
        Start(level, () =>
        {
            var data = DataManager.instance!;
            data.progress.maxOpenedLevel = data.progress.LevelCount;
            foreach (var kind in Enum.GetNames<GameLevelUpData.Name>()) data.levelUp.locklList[data.levelUp.GetIndexFromName(kind)] = false;
            data.SaveAllDataFile();
        });
        DesktopSettings.Current.SetUiScale(uiScale);
        Engine.Run(30);

        var covers = Covers.Select(n => (What: n, Where: SceneObject.Find(n)!))
            .Concat(Objects.FindAllByType<SpellAction>().Select(s => (What: "the " + s.SceneObject.Name + " button", Where: s.SceneObject)))
            .Where(c => c.Where.ActiveInHierarchy)
            .Select(c => (c.What, Rect: Union(c.Where.GetComponentsInChildren<RectTransform>().Select(r => r.ScreenRect))))
            .ToList();
        // Every spell and call the level offers shows, so the spell bar is as wide and as high as it gets.
        Assert.Equal(Level.file!.Spells.Distinct().Count(), covers.Count(c => c.What.EndsWith(" button", StringComparison.Ordinal)));
        var screen = new Rect(0f, 0f, 1280f, 720f);
        var faults = new List<string>();
        var pieces = Pieces(Level).ToList();
        foreach (var (what, box) in pieces)
        {
            if (!Inside(box, screen)) faults.Add($"{what} at {Show(box)} reaches off the screen");
            faults.AddRange(covers.Where(c => Overlap(box, c.Rect)).Select(c => $"{what} at {Show(box)} lies under {c.What} at {Show(c.Rect)}"));
        }
        var timer = Objects.FindByType<WavesTimer>()!;
        foreach (var skull in timer.timerIcons.Where(i => i.ActiveInHierarchy))
        {
            var box = ScreenRectOf(skull, Camera);
            if (!Inside(box, screen)) faults.Add($"a wave skull at {Show(box)} reaches off the screen");
            faults.AddRange(covers.Where(c => Overlap(box, c.Rect)).Select(c => $"a wave skull at {Show(box)} lies under {c.What} at {Show(c.Rect)}"));
            faults.AddRange(pieces.Where(p => Overlap(box, p.Where)).Select(p => $"a wave skull at {Show(box)} lies over {p.What}"));
        }
        Assert.True(faults.Count == 0, $"{level} at {uiScale} %:\n" + string.Join("\n", faults));
    }

    /// <summary>Where the building places, the elite tower and the guard posts take a tap: the circle of their "Tap" child, as a screen box.</summary>
    IEnumerable<(string What, Rect Where)> Pieces(LevelInfo level)
    {
        Rect TapArea(BuildingPlace place)
        {
            var circle = place.GetComponentsInChildren<CircleCollider2D>().First(c => c.SceneObject.Name == "Tap");
            var at = circle.Transform.Position;
            var r = circle.Radius * MathF.Abs(circle.Transform.LossyScale.X);
            var a = Camera.WorldToScreenPoint(at - new Vector3(r, r, 0f));
            var b = Camera.WorldToScreenPoint(at + new Vector3(r, r, 0f));
            return Rect.FromMinMax(Vector2.Min(new(a.X, a.Y), new(b.X, b.Y)), Vector2.Max(new(a.X, a.Y), new(b.X, b.Y)));
        }
        for (var id = 0; id < level.places.Count; id++)
            if (level.places[id] is { } place) yield return ($"building place {id}", TapArea(place));
        if (level.eliteTower is { } elite) yield return ("the elite tower", TapArea(elite));
        foreach (var (kind, post) in level.reinforcementTowers) yield return ($"the {kind} post", TapArea(post));
    }

    static Rect Union(IEnumerable<Rect> rects)
    {
        var all = rects.Where(r => r.Width > 0f && r.Height > 0f).ToList();
        return Rect.FromMinMax(all.Aggregate(new Vector2(float.MaxValue), (m, r) => Vector2.Min(m, r.Min)),
            all.Aggregate(new Vector2(float.MinValue), (m, r) => Vector2.Max(m, r.Max)));
    }

    static string Show(Rect r) => FormattableString.Invariant($"({r.XMin:0}, {r.YMin:0})-({r.XMax:0}, {r.YMax:0})");

    static bool Inside(Rect a, Rect b) => a.XMin >= b.XMin && a.XMax <= b.XMax && a.YMin >= b.YMin && a.YMax <= b.YMax;

    /// <summary>Skulls near the top edge: the first stage's by the top bar, the fourth's and the seventh's higher still.</summary>
    [Theory]
    [InlineData("Level1")]
    [InlineData("Level4")]
    [InlineData("Level7")]
    public void At_150_percent_no_wave_skull_lies_under_the_top_bar_or_the_corner_buttons_and_a_tap_on_it_calls_the_wave(string level)
    {
        Backend.ScreenWidth = 1280;
        Backend.ScreenHeight = 720;
        Start(level);
        Engine.Run(30);
        var timer = Objects.FindByType<WavesTimer>()!;
        var skulls = timer.timerIcons.Where(i => i.ActiveInHierarchy).ToList();
        Assert.NotEmpty(skulls);
        // At the normal size every skull stands on its own spot.
        var spots = skulls.Select(s => s.Transform.Position).ToList();

        DesktopSettings.Current.SetUiScale(150);
        Engine.Run(5);
        var covers = Covers.Select(n => SceneObject.Find(n)!.GetComponent<RectTransform>()!.ScreenRect).ToList();
        var moved = 0;
        for (var i = 0; i < skulls.Count; i++)
        {
            var box = ScreenRectOf(skulls[i], Camera);
            foreach (var cover in covers) Assert.False(Overlap(box, cover), $"{level}: the skull at {box} lies under the interface at {cover}");
            var at = skulls[i].Transform.Position;
            Assert.Equal(spots[i].X, at.X, 3);
            Assert.True(at.Y <= spots[i].Y + 1e-3f, $"{level}: a skull moved up");
            if (at.Y < spots[i].Y - 1e-3f) moved++;
        }
        Assert.True(moved > 0, $"{level}: no skull needed to move, so this case shows nothing");

        // Where it is drawn, it is tapped: the battle begins.
        var moving = skulls.First(s => s.Transform.Position.Y < spots[skulls.IndexOf(s)].Y - 1e-3f);
        var p = Camera.WorldToScreenPoint(moving.Transform.Position);
        Backend.Script.Tap(new Vector2(p.X, p.Y));
        Engine.Run(10);
        Assert.True(timer.isButtonPressed, $"{level}: a tap on the moved skull did not call the wave");

        // At the normal size again it is back on its spot.
        DesktopSettings.Current.SetUiScale(100);
        Engine.Run(5);
        foreach (var (skull, spot) in skulls.Zip(spots).Where(x => x.First.ActiveInHierarchy))
            Assert.Equal(spot.Y, skull.Transform.Position.Y, 3);
    }
}
