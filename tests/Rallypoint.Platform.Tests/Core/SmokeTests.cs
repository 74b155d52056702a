/*
 * Checks the shortest whole path: load a scene, run three frames and count three updates on its
 * component.
 */
namespace Rallypoint.Platform.Tests.Core;

public class SmokeTests : EngineTest
{
    sealed class Counter : Component
    {
        public int updates;
        protected internal override void Update() => updates++;
    }

    [Fact]
    public void A_component_in_a_loaded_scene_updates_every_frame()
    {
        Counter? c = null;
        LoadScene("S", _ => c = new SceneObject("a").AddComponent<Counter>());
        Engine.Run(3);
        Assert.Equal(3, c!.updates);
    }
}
