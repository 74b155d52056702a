/*
 * Covers finding objects and components, and the arithmetic of parented transforms. The search
 * tests share a scene with one inactive and one active object under a root, both with the same
 * tag, so a wrong filter shows up as a wrong name or count. The transform tests load an empty
 * scene first and then create objects directly in it.
 */
namespace Rallypoint.Platform.Tests.Core;

public class LookupTests : EngineTestBase
{
    SceneObject LoadOneHiddenOneShown()
    {
        LoadScene("S", _ =>
        {
            var root = new SceneObject("root");
            // Created before the shown object, so a tag search that ignored the active state would
            // be likely to meet this one first.
            var hidden = new SceneObject("hidden", root.Transform) { Tag = "Enemy" };
            hidden.AddComponent<Marker>();
            hidden.SetActive(false);
            new SceneObject("shown", root.Transform) { Tag = "Enemy" };
        });
        return SceneObject.Find("root")!;
    }

    [Fact]
    public void Find_by_name_and_tag_sees_active_objects_only()
    {
        LoadOneHiddenOneShown();
        Assert.Null(SceneObject.Find("hidden"));
        Assert.Equal("shown", SceneObject.FindWithTag("Enemy")!.Name);
        Assert.Single(SceneObject.FindAllWithTag("Enemy"));
    }

    [Fact]
    public void Hierarchy_and_type_searches_see_inactive_objects_only_when_asked()
    {
        var root = LoadOneHiddenOneShown();
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.NotNull(root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Null(Objects.FindByType<Marker>());
        Assert.NotNull(Objects.FindByType<Marker>(includeInactive: true));
    }

    [Fact]
    public void Get_component_in_parent_walks_up_from_the_object_itself()
    {
        LoadScene("S", _ =>
        {
            var tower = new SceneObject("tower");
            tower.AddComponent<Marker>();
            var range = new SceneObject("range", tower.Transform);
            // The marker sits two levels above this leaf, so the search has to pass the empty
            // "range" object on its way up.
            new SceneObject("collider", range.Transform);
        });
        var leaf = SceneObject.Find("collider")!;
        Assert.Same(SceneObject.Find("tower")!.GetComponent<Marker>(), leaf.GetComponentInParent<Marker>());
    }

    [Fact]
    public void Transform_world_and_local_placement_agree_through_a_rotated_scaled_parent()
    {
        LoadScene("S", _ => { });
        var parent = new SceneObject("p");
        parent.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        parent.Transform.LocalRotation = 90f;
        parent.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        var p = child.Transform.Position;
        // Scale, then rotation, then translation: local (1, 0) becomes (2, 0), turns by 90 degrees
        // to (0, 2) and moves by the parent's (5, 0) to (5, 2).
        Assert.Equal(5f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        // The inverse path: (5, -4) minus the parent's position is (0, -4), turned back by 90
        // degrees it is (-4, 0), and divided by the scale of 2 it gives local (-2, 0).
        child.Transform.Position = new System.Numerics.Vector3(5, -4, 0);
        Assert.Equal(-2f, child.Transform.LocalPosition.X, 4);
        Assert.Equal(0f, child.Transform.LocalPosition.Y, 4);
        Assert.Equal(90f, child.Transform.Rotation, 4);
        Assert.Equal(new System.Numerics.Vector3(2, 2, 1), child.Transform.LossyScale);
    }

    [Fact]
    public void Reparenting_keeps_world_position_and_refuses_cycles()
    {
        LoadScene("S", _ => { });
        var a = new SceneObject("a");
        a.Transform.Position = new System.Numerics.Vector3(1, 1, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new System.Numerics.Vector3(3, 3, 0);
        b.Transform.SetParent(a.Transform);
        // World position is kept, so the local position has to change to (2, 2) under a parent at
        // (1, 1).
        Assert.Equal(new System.Numerics.Vector3(3, 3, 0), b.Transform.Position);
        // b is already a child of a, so this would close a loop that any walk up the parents could
        // not leave.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
