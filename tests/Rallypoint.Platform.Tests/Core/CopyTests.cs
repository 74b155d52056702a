/*
 * Checks what Instantiate does with the fields of a template's components. References to objects
 * within the template are redirected to their counterparts in the copy, references to anything
 * outside are kept, and collections and plain records are duplicated, so that a copy can change
 * without touching its template. The first three copy tests share one template, built by
 * CopyOfTemplate, and each looks at one of these rules. The others cover when Awake runs, where a
 * copy is placed and how a template's parts are searched.
 */
using System.Numerics;

namespace Rallypoint.Platform.Tests.Core;

public class CopyTests : EngineTestBase
{
    /// <summary>
    /// A plain class rather than a component, with a list inside it, so copying has to go more than
    /// one level deep.
    /// </summary>
    public sealed class Stats
    {
        public int hp = 10;
        public List<int> levels = new() { 1, 2 };
    }

    /// <summary>
    /// Has one field for each kind of value that copying treats in its own way.
    /// </summary>
    public sealed class Holder : Component
    {
        public Holder? inner;
        public Transform? innerChild;
        public SceneObject? outer;
        public Stats stats = new();
        public List<SceneObject> refs = new();
        public Dictionary<string, Holder?> byName = new();
        public int[] numbers = { 1, 2, 3 };
        public Sprite? sprite;
        /// <summary>
        /// Not carried over to a copy, which starts from the initial 7 instead.
        /// </summary>
        [NonSerialized] public int runtime = 7;
        /// <summary>
        /// Counts Awake calls. It is an ordinary copied field, and since a template never wakes, a
        /// copy starts counting from zero.
        /// </summary>
        public int awakes;

        protected internal override void Awake() => awakes++;
    }

    /// <summary>A template with references inside and outside it, its collections and records, and its copy.</summary>
    (Holder Root, Holder Copy, SceneObject CopiedChild, SceneObject Outside, Sprite Sprite, SceneObject CopyObject) CopyOfTemplate()
    {
        LoadScene("S", _ => new SceneObject("outside"));
        var outside = SceneObject.Find("outside")!;
        var sprite = Sprite.Whole(new Texture("t", 2, 2));
        var template = SceneObject.CreateTemplate("Unit");
        var root = template.AddComponent<Holder>();
        var child = new SceneObject("child", template.Transform);
        var childHolder = child.AddComponent<Holder>();
        // The same child is reached through a component, a transform, a list and a dictionary, so
        // each path has to be remapped.
        root.inner = childHolder;
        root.innerChild = child.Transform;
        root.outer = outside;
        root.refs.Add(child);
        root.refs.Add(outside);
        root.byName["c"] = childHolder;
        root.sprite = sprite;
        // Differs from the initial 7, so a wrongly copied value would show.
        root.runtime = 99;

        var copy = Objects.Instantiate(template, new Vector3(3, 4, 0), 0f);
        return (root, copy.GetComponent<Holder>()!, copy.Transform.GetChild(0).SceneObject, outside, sprite, copy);
    }

    [Fact]
    public void A_copy_remaps_its_inner_references_to_its_own_objects()
    {
        var (_, c, copiedChild, outside, _, copy) = CopyOfTemplate();

        Assert.Equal("Unit(Clone)", copy.Name);
        Assert.Same(copiedChild.GetComponent<Holder>(), c.inner);
        Assert.Same(copiedChild.Transform, c.innerChild);
        Assert.Equal(copiedChild, c.refs[0]);
        // The field and the dictionary entry must lead to one and the same component of the copy,
        // not to two separate duplicates.
        Assert.Same(c.inner, c.byName["c"]);
        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.Position);
    }

    [Fact]
    public void A_copy_keeps_its_references_to_objects_outside_the_template()
    {
        var (_, c, _, outside, sprite, _) = CopyOfTemplate();

        Assert.Same(outside, c.outer);
        Assert.Same(outside, c.refs[1]);
        Assert.Same(sprite, c.sprite);
    }

    [Fact]
    public void A_copy_has_collections_and_records_of_its_own()
    {
        var (root, c, _, _, _, _) = CopyOfTemplate();

        Assert.NotSame(root.refs, c.refs);
        Assert.NotSame(root.stats, c.stats);
        Assert.NotSame(root.stats.levels, c.stats.levels);
        // Changes the copy and then reads the template, which shows the separation for the nested
        // list and the array as well.
        c.stats.levels.Add(3);
        c.numbers[0] = 100;
        Assert.Equal(2, root.stats.levels.Count);
        Assert.Equal(1, root.numbers[0]);
        Assert.Equal(7, c.runtime);
    }

    [Fact]
    public void Templates_never_run_and_copies_are_active_unless_asked()
    {
        LoadScene("S", _ => { });
        var template = SceneObject.CreateTemplate("T");
        var h = template.AddComponent<Holder>();
        // Gives the template several frames in which Awake could wrongly run.
        Engine.Run(3);
        Assert.Equal(0, h.awakes);
        Assert.False(template.ActiveInHierarchy);

        var active = Objects.Instantiate(template);
        var inactive = Objects.Instantiate(template, null, active: false);
        Assert.True(active.ActiveInHierarchy);
        Assert.Equal(1, active.GetComponent<Holder>()!.awakes);
        Assert.False(inactive.ActiveSelf);
        // Awake waits for the first activation, so a caller can set up an inactive copy before it
        // starts.
        Assert.Equal(0, inactive.GetComponent<Holder>()!.awakes);
        inactive.SetActive(true);
        Assert.Equal(1, inactive.GetComponent<Holder>()!.awakes);
    }

    /// <summary>
    /// Without a position given, the template's local placement is applied under the new parent:
    /// (10, 0, 0) plus (1, 2, 0) gives (11, 2, 0).
    /// </summary>
    [Fact]
    public void A_copy_under_a_parent_keeps_the_template_local_placement_and_inactive_children()
    {
        LoadScene("S", _ => new SceneObject("place").Transform.Position = new Vector3(10, 0, 0));
        var place = SceneObject.Find("place")!;
        var template = SceneObject.CreateTemplate("Tower");
        template.Transform.LocalPosition = new Vector3(1, 2, 0);
        template.AddComponent<Holder>();
        var hidden = new SceneObject("menu", template.Transform);
        hidden.SetActive(false);
        var copy = Objects.Instantiate(template, place.Transform);
        Assert.Equal(1, copy.GetComponent<Holder>()!.awakes);
        Assert.Equal(new Vector3(11, 2, 0), copy.Transform.Position);
        Assert.Same(place.Transform, copy.Transform.Parent);
        // A child switched off in the template stays off, even though the copy itself is active.
        Assert.False(copy.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A template counts as inactive in the hierarchy, yet a default search still finds components
    /// on its children. A child that was itself switched off is skipped unless inactive ones are
    /// asked for.
    /// </summary>
    [Fact]
    public void Parts_of_a_template_can_be_read_without_running_it()
    {
        var template = SceneObject.CreateTemplate("Tower");
        new SceneObject("range", template.Transform).AddComponent<Holder>();
        var hidden = new SceneObject("menu", template.Transform);
        hidden.SetActive(false);
        hidden.AddComponent<Marker>();
        Assert.NotNull(template.GetComponentInChildren<Holder>());
        Assert.Null(template.GetComponentInChildren<Marker>());
        Assert.NotNull(template.GetComponentInChildren<Marker>(includeInactive: true));
    }
}
