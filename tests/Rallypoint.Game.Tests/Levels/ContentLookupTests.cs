using System.Collections;
using System.Reflection;
using System.Text.RegularExpressions;
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>
/// Every scene the game registers, built as the game builds it: each sprite and image has its art (or is a plain
/// colour on purpose), no art name is missing, and every child the game looks up by a written name is there.
/// </summary>
public sealed partial class ContentLookupTests : LevelTestBase
{
    /// <summary>
    /// Every object below <paramref name="roots"/>, and every template a component there holds in a field (the
    /// projectiles, units and effects the game copies), and so on through those.
    /// </summary>
    static List<SceneObject> Everything(IEnumerable<SceneObject> roots)
    {
        var seen = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        var stack = new Stack<SceneObject>(roots);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!seen.Add(o)) continue;
            foreach (var child in o.Transform.Children) stack.Push(child.SceneObject);
            foreach (var c in o.Components)
                foreach (var held in Held(c))
                    if (held.IsTemplate) stack.Push(held.Transform.Root.SceneObject);
        }
        return seen.ToList();
    }

    static IEnumerable<SceneObject> Held(Component c)
    {
        for (var type = c.GetType(); type != null && type != typeof(Component); type = type.BaseType)
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                switch (f.GetValue(c))
                {
                    case SceneObject o: yield return o; break;
                    case Component held when held.IsAlive: yield return held.SceneObject; break;
                    case IEnumerable list and not string:
                        foreach (var item in list)
                            if (item is SceneObject lo) yield return lo;
                            else if (item is Component { IsAlive: true } lc) yield return lc.SceneObject;
                        break;
                }
            }
    }

    static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent) names.Add(t.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>Loads each registered scene in turn and hands over every object it holds, the kept ones included.</summary>
    List<(string Scene, List<SceneObject> Objects)> BuildEveryScene()
    {
        GameContent.RegisterScenes();
        var built = new List<(string, List<SceneObject>)>();
        foreach (var name in Scenes.Registered.Order(StringComparer.Ordinal).ToList())
        {
            Scenes.Load(name);
            Engine.Run(3);
            var objects = Everything(Scenes.Loaded.Append(Scenes.Persistent).SelectMany(sc => sc.RootObjects));
            built.Add((name, objects));
        }
        return built;
    }

    /// <summary>What the checks read of every scene built: the art that is missing and the names of every object.</summary>
    sealed record Built(List<string> WithoutArt, HashSet<string> Names);

    /// <summary>Building every scene takes seconds; the tests of this class share one build.</summary>
    static Built? built;

    Built BuildOnce()
    {
        if (built != null) return built;
        var scenes = BuildEveryScene();
        var missing = new List<string>();
        foreach (var (scene, objects) in scenes)
            foreach (var o in objects)
                foreach (var r in o.GetComponents<SpriteRenderer>())
                    if (r.Sprite == null && r.Enabled && r.Color.a > 0f) missing.Add($"{scene}: sprite renderer {PathOf(o)}");
        // An image without a sprite is a plain coloured box, drawn on purpose; one switched off for lack of art logs it.
        missing.AddRange(Log.Errors.Where(e => e.Contains("No sprite", StringComparison.Ordinal)));
        var names = scenes.SelectMany(s => s.Objects).Select(o => o.Name).ToHashSet(StringComparer.Ordinal);
        return built = new Built(missing, names);
    }

    [Fact]
    public void Every_sprite_and_image_of_every_scene_has_its_art()
    {
        var missing = BuildOnce().WithoutArt;
        Assert.True(missing.Count == 0, "without art:\n" + string.Join("\n", missing.Distinct()));
    }

    // A written child name in a lookup: Find("X"), FindDeep(obj, "X"), FindDeep("X").
    [GeneratedRegex(@"(?:\bFind|\bFindDeep)\(\s*(?:[^,()""]+,\s*)?""([^""]+)""")]
    private static partial Regex WrittenLookup();

    static HashSet<string> NamesLookedUp()
    {
        string? root = null;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null && root == null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Rallypoint.slnx"))) root = dir.FullName;
        Assert.NotNull(root);
        return new[] { "Rallypoint.Game", "Rallypoint.Content" }
            .SelectMany(p => Directory.EnumerateFiles(Path.Combine(root, "src", p), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .SelectMany(f => File.ReadAllLines(f).Where(l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal)))
            .SelectMany(l => WrittenLookup().Matches(l).Select(m => m.Groups[1].Value))
            .ToHashSet(StringComparer.Ordinal);
    }

    [Fact]
    public void Every_child_the_game_looks_up_by_name_exists_in_some_scene()
    {
        var lookedUp = NamesLookedUp();
        Assert.Contains("Disabled", lookedUp);
        var present = BuildOnce().Names;
        var absent = lookedUp.Where(n => !present.Contains(n)).Order(StringComparer.Ordinal).ToList();
        Assert.True(absent.Count == 0, "looked up by name, found in no scene: " + string.Join(", ", absent));
    }
}
