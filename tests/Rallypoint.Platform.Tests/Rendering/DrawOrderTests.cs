/*
 * Checks the list of renderers that DrawOrder.Collect fills, from the first drawn to the last, and
 * which renderers it leaves out. The sorting layer decides first, then the sorting order, and ties
 * follow the place in the hierarchy and the load order of the scenes. Each test builds its objects
 * in scene callbacks, and the local Collect turns the result into names to compare.
 */
namespace Rallypoint.Platform.Tests.Rendering;

public class DrawOrderTests : EngineTestBase
{
    static SpriteRenderer Sprite(SceneObject o, int order, string? layer = null)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = TestSprites.Make(o.Name);
        r.SortingOrder = order;
        r.SortingLayerName = layer;
        return r;
    }

    static List<string> Collect()
    {
        var list = new List<Renderer>();
        DrawOrder.Collect(list);
        return list.Select(r => r.Name).ToList();
    }

    [Fact]
    public void Orders_by_sorting_order_then_hierarchy_and_leaves_out_what_is_not_drawn()
    {
        SpriteRenderer? disabled = null;
        SceneObject? hiddenParent = null;
        LoadScene("S", _ =>
        {
            Sprite(new SceneObject("front"), 5);
            var parent = new SceneObject("parent");
            Sprite(parent, 0);
            Sprite(new SceneObject("child", parent.Transform), 0);
            Sprite(new SceneObject("back"), -3);
            Sprite(new SceneObject("sibling"), 0);
            disabled = Sprite(new SceneObject("disabled"), 0);
            disabled.Enabled = false;
            hiddenParent = new SceneObject("hidden");
            Sprite(hiddenParent, 0);
            // Active itself, but left out because its parent is inactive.
            Sprite(new SceneObject("underHidden", hiddenParent.Transform), 0);
            hiddenParent.SetActive(false);
            Sprite(new SceneObject("noSprite"), 0).Sprite = null;
            Sprite(new SceneObject("transparent"), 0).Color = Color.white.WithAlpha(0f);
        });

        Assert.Equal(["back", "parent", "child", "sibling", "front"], Collect());

        // Both come back at their hierarchy places, between sibling and front, and the child
        // returns with its parent. The renderer without a sprite and the transparent one stay out.
        disabled!.Enabled = true;
        hiddenParent!.SetActive(true);
        Assert.Equal(["back", "parent", "child", "sibling", "disabled", "hidden", "underHidden", "front"], Collect());
    }

    [Fact]
    public void Many_renderers_sharing_an_order_keep_their_hierarchy_order()
    {
        // Enough of them that a sort which is not stable would shuffle the ties.
        LoadScene("S", _ =>
        {
            for (var i = 0; i < 60; i++) Sprite(new SceneObject($"u{i:00}"), i % 3);
        });
        // The expected ties run u00, u03 up to u57, then u01, u04 and so on, 20 names for each
        // order.
        var expected = Enumerable.Range(0, 60).OrderBy(i => i % 3).ThenBy(i => i).Select(i => $"u{i:00}");
        Assert.Equal(expected, Collect());
    }

    [Fact]
    public void Sorting_layer_comes_before_sorting_order_and_unknown_layers_draw_on_default()
    {
        // Layers are named from back to front, so ground at 100 still comes before effect at -100.
        // The unknown Efects counts as Default, where its order 0 puts typo before unit at 1.
        SortingLayers.Set("Ground", "Default", "Effects");
        LoadScene("S", _ =>
        {
            Sprite(new SceneObject("effect"), -100, "Effects");
            Sprite(new SceneObject("ground"), 100, "Ground");
            Sprite(new SceneObject("unit"), 1);
            Sprite(new SceneObject("typo"), 0, "Efects");
        });

        Assert.Equal(["ground", "typo", "unit", "effect"], Collect());
    }

    [Fact]
    public void Scenes_draw_in_load_order_with_objects_kept_across_loads_last_and_destroyed_ones_gone()
    {
        SceneObject? doomed = null;
        Scenes.Register("Battle", _ =>
        {
            Sprite(new SceneObject("battle"), 0);
            doomed = new SceneObject("doomed");
            Sprite(doomed, 0);
        });
        Scenes.Register("Hud", _ => Sprite(new SceneObject("hud"), 0));
        SceneObject? keep = null;
        // The callbacks run at load time, so keep is set only once Boot has been loaded; marking
        // it afterwards lets it outlive the load of Battle.
        Scenes.Register("Boot", _ => Sprite(keep = new SceneObject("kept"), 0));
        Scenes.Load("Boot");
        Objects.DontDestroyOnLoad(keep!);
        Scenes.Load("Battle");
        Scenes.LoadAdditive("Hud");

        Assert.Equal(["battle", "doomed", "hud", "kept"], Collect());

        Objects.Destroy(doomed);
        // Destroy takes effect at the end of a frame, so a step is needed before doomed leaves the
        // list.
        Engine.Step();
        Assert.Equal(["battle", "hud", "kept"], Collect());
    }

    [Fact]
    public void Line_text_and_bar_renderers_take_part_when_they_have_something_to_draw()
    {
        LoadScene("S", _ =>
        {
            var line = new SceneObject("line").AddComponent<LineRenderer>();
            line.SetPositions([new(0, 0, 0), new(1, 0, 0)]);
            // One point makes no line and no text makes no label, so both are left out; the bar is
            // drawn without any value being set.
            new SceneObject("pointLine").AddComponent<LineRenderer>().PositionCount = 1;
            new SceneObject("label").AddComponent<WorldText>().Text = "Lv2";
            new SceneObject("emptyLabel").AddComponent<WorldText>();
            new SceneObject("bar").AddComponent<ProgressBar>().SortingOrder = -1;
        });

        Assert.Equal(["bar", "line", "label"], Collect());
    }
}
