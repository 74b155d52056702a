/*
 * Measures a pointer ray-cast and a draw-item collection over one static UI. Setup builds 8 panels
 * with 96 labelled buttons on a screen-space canvas, and 60 units that each carry a world-space
 * canvas with an image and a text. Both benchmarks write into lists kept in fields, and no engine
 * step runs between the building and the measuring.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rallypoint.Platform;

namespace Rallypoint.Bench.UI;

/// <summary>
/// A battle's UI: a HUD of nested panels, buttons and labels, plus a world label on each of 60 units.
/// The pointer ray-cast and the per-frame draw collection should allocate nothing once their lists have grown.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    readonly List<UiRaycastHit> hits = new();
    readonly List<UiDrawItem> items = new();
    Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Echo = false;
        engine = new Engine(new NullBackend());
        Scenes.Register("Battle", _ => { });
        Scenes.Load("Battle");
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.OrthographicSize = 6f;

        var hud = Canvas.Create("HUD", RenderMode.ScreenSpace);
        for (var p = 0; p < 8; p++)
        {
            // Panels sit at x = -700 to 700 in steps of 200; being 180 wide, they leave gaps of
            // 20.
            var panel = Element(hud.Transform, "Panel", new Vector2(-700f + p * 200f, 0f), new Vector2(180f, 900f));
            panel.SceneObject.AddComponent<Image>();
            for (var b = 0; b < 12; b++)
            {
                // Twelve rows run from y = -400 to 370; a step of 70 against a height of 60 keeps
                // neighbouring buttons 10 apart.
                var button = Element(panel.Transform, "Button", new Vector2(0f, -400f + b * 70f), new Vector2(160f, 60f));
                button.SceneObject.AddComponent<Image>();
                button.SceneObject.AddComponent<Button>();
                var label = Element(button.Transform, "Label", Vector2.Zero, new Vector2(150f, 50f)).SceneObject.AddComponent<Text>();
                label.Value = "Upgrade";
            }
        }
        for (var u = 0; u < 60; u++)
        {
            var unit = new SceneObject("Unit");
            // Ten columns by six rows, 2 units apart: the integer division picks the row, so unit
            // 59 is column 9, row 5 and lands at (9, 5).
            unit.Transform.Position = new Vector3(-9f + u % 10 * 2f, -5f + u / 10 * 2f, 0f);
            var canvas = Canvas.Create("Label", RenderMode.WorldSpace, unit.Transform);
            canvas.RectTransform.SizeDelta = new Vector2(1f, 0.3f);
            canvas.SceneObject.AddComponent<Image>().FillMethod = FillMethod.Horizontal;
            var name = Element(canvas.Transform, "Name", Vector2.Zero, new Vector2(1f, 0.3f)).SceneObject.AddComponent<Text>();
            name.Value = "Knight";
        }
        // Runs both benchmarks once so that the lists reach their working capacity here and their
        // growth is not counted as allocation.
        Raycast();
        CollectDrawItems();
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public int Raycast()
    {
        UiRaycaster.Raycast(new Vector2(960f, 540f), hits);
        return hits.Count;
    }

    [Benchmark]
    public int CollectDrawItems()
    {
        Canvas.CollectAllDrawItems(items);
        return items.Count;
    }

    static RectTransform Element(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }
}
