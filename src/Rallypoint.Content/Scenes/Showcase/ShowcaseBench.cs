using System.Globalization;
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// The scene the window's benchmark draws: the showcase's map and HUD, plus 1,000 sprites, 200 world texts and 50
/// lines spread over the view and kept moving, so every frame has real work for the drawing.
/// </summary>
public static class ShowcaseBench
{
    public const string SceneName = "BenchRender";

    public const int Sprites = 1000;
    public const int Texts = 200;
    public const int Lines = 50;

    public static void Build(Scene scene)
    {
        var art = new ShowcaseArt();
        var camera = ShowcaseWorld.Build(art);
        ShowcaseHud.Build(art, camera);
        var half = camera.HalfExtents;
        // A layout of its own, apart from the game's random source, so the bench frame is the same whatever --seed says.
#pragma warning disable RS0030
        var random = new Random(7);
#pragma warning restore RS0030
        float Across(float extent) => (float)(random.NextDouble() * 2.0 - 1.0) * extent;

        Sprite[] kinds = [art.SoldierWalk[0], art.SoldierWalk[2], art.Coin, art.Heart, art.ArrowIcon, art.Flag];
        for (var i = 0; i < Sprites; i++)
        {
            var obj = new SceneObject("Bench Sprite");
            obj.Transform.Position = new Vector3(Across(half.X), Across(half.Y), 0f);
            obj.Transform.LocalScale = new Vector3(i % 2 == 0 ? 0.5f : -0.5f, 0.5f, 1f);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = kinds[i % kinds.Length];
            r.SortingOrder = 100 + i % 7;
            obj.Transform.TweenLocalRotate(360f, 3f + i % 5).SetRelative().SetEase(Ease.Linear).SetLoops(-1);
        }
        for (var i = 0; i < Texts; i++)
        {
            var obj = new SceneObject("Bench Text");
            obj.Transform.Position = new Vector3(Across(half.X), Across(half.Y), 0f);
            var text = obj.AddComponent<WorldText>();
            text.Text = "Wave " + (i % 40).ToString(CultureInfo.InvariantCulture) + " → " + (i * 7 % 1000).ToString(CultureInfo.InvariantCulture);
            text.Size = 0.25f;
            text.SortingOrder = 200;
        }
        for (var i = 0; i < Lines; i++)
        {
            var line = new SceneObject("Bench Line").AddComponent<LineRenderer>();
            var from = new Vector3(Across(half.X), Across(half.Y), 0f);
            line.SetPositions([from, from + new Vector3(Across(2f), Across(2f), 0f), from + new Vector3(Across(3f), Across(3f), 0f)]);
            line.StartWidth = 0.08f;
            line.EndWidth = 0.02f;
            line.StartColor = new Color(1f, 0.9f, 0.4f, 0.9f);
            line.EndColor = new Color(1f, 0.4f, 0.2f, 0.3f);
            line.SortingOrder = 150;
        }
    }
}
