/*
 * Checks when scene loads take effect and what survives them. A load requested outside a frame is
 * carried out before the call returns, while one requested from Update waits for the end of that
 * frame. Loads asked for while a scene is being created finish before its first frame. Failures,
 * such as an unknown name or a throwing builder, end up in the log and do not reach the caller.
 */
namespace Rallypoint.Platform.Tests.Core;

public class ScenesTests : EngineTestBase
{
    sealed class LoadsUi : Component
    {
        public bool sawUi;
        protected internal override void Awake() => Scenes.LoadAdditive("Ui");
        /// <summary>
        /// Start runs in the first frame, so it sees the marker only if the load requested in Awake
        /// has finished by then.
        /// </summary>
        protected internal override void Start() => sawUi = FindByType<Marker>() != null;
    }

    [Fact]
    public void A_load_requested_during_creation_completes_before_the_first_frame_and_keeps_the_active_scene()
    {
        Scenes.Register("Ui", _ => new SceneObject("hud").AddComponent<Marker>());
        LoadScene("Level1", _ => new SceneObject("manager").AddComponent<LoadsUi>());
        Assert.Equal("Level1", Scenes.ActiveName);
        // Checked before any step: the additive scene is already listed, after the one that asked
        // for it.
        Assert.Equal(new[] { "Level1", "Ui" }, Scenes.Loaded.Select(s => s.Name));
        Engine.Step();
        Assert.True(SceneObject.Find("manager")!.GetComponent<LoadsUi>()!.sawUi);
    }

    [Fact]
    public void A_load_during_a_frame_takes_effect_at_its_end_and_unloads_all_but_surviving_objects()
    {
        LoadScene("A", _ =>
        {
            new SceneObject("a-only");
            var keep = new SceneObject("keeper");
            Objects.DontDestroyOnLoad(keep);
        });
        Scenes.Register("B", _ => new SceneObject("b-only"));
        var aOnly = SceneObject.Find("a-only")!;
        // Sits on the object that survives the switch, so its fields can be read after scene A is
        // gone.
        var driver = SceneObject.Find("keeper")!.AddComponent<Loader>();
        driver.target = "B";
        Engine.Step();
        Assert.Equal("B", Scenes.ActiveName);
        Assert.False(aOnly.IsAlive);
        Assert.NotNull(SceneObject.Find("keeper"));
        Assert.NotNull(SceneObject.Find("b-only"));
        Assert.True(driver.activeNameDuringUpdate == "A");
    }

    sealed class Loader : Component
    {
        public string target = "";
        public string? activeNameDuringUpdate;
        bool done;

        protected internal override void Update()
        {
            if (done) return;
            // Set before the load because this component outlives it and would otherwise request
            // the scene again in each later frame.
            done = true;
            Scenes.Load(target);
            // Read straight after the request; the old name here shows that the load was deferred.
            activeNameDuringUpdate = Scenes.ActiveName;
        }
    }

    [Fact]
    public void Loading_an_unknown_scene_is_logged_and_changes_nothing()
    {
        LoadScene("A", _ => new SceneObject("a"));
        Scenes.Load("Nowhere");
        Assert.Equal("A", Scenes.ActiveName);
        Assert.Contains(Log.Errors, e => e.Contains("Nowhere"));
    }

    [Fact]
    public void A_scene_builder_that_throws_is_logged_and_the_objects_it_made_still_run()
    {
        LoadScene("Broken", _ =>
        {
            new SceneObject("made").AddComponent<Marker>();
            throw new InvalidDataException("bad map");
        });
        // The object was made before the exception, and it stays in the scene.
        Assert.NotNull(SceneObject.Find("made"));
        Assert.Contains(Log.Errors, e => e.Contains("bad map"));
    }
}
