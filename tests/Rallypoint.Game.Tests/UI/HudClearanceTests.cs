using System.Numerics;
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
