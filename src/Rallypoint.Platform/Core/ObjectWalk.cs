namespace Rallypoint.Platform;

/// <summary>What <see cref="ObjectWalk"/> does with each object; true stops the walk.</summary>
internal interface IObjectVisitor
{
    bool Visit(SceneObject o);
}

/// <summary>
/// The lookups' walk over every object of the loaded scenes and then the kept one, each object before its children:
/// the order of <see cref="Engine.AllObjects"/>, by plain calls. The nested enumerators of that walk cost an allocation
/// and a chain of calls per object, and a battle's lookups walk its thousands of objects many times a frame. Nothing
/// a visitor does may change the hierarchy.
/// </summary>
internal static class ObjectWalk
{
    public static void Run<TVisitor>(ref TVisitor visitor) where TVisitor : struct, IObjectVisitor
    {
        var scenes = Engine.Current.SceneManager;
        var loaded = scenes.Loaded;
        for (var s = 0; s < loaded.Count; s++)
            if (Roots(loaded[s], ref visitor)) return;
        Roots(scenes.Persistent, ref visitor);
    }

    static bool Roots<TVisitor>(Scene scene, ref TVisitor visitor) where TVisitor : struct, IObjectVisitor
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
            if (Tree(roots[i], ref visitor)) return true;
        return false;
    }

    static bool Tree<TVisitor>(SceneObject o, ref TVisitor visitor) where TVisitor : struct, IObjectVisitor
    {
        if (visitor.Visit(o)) return true;
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (Tree(children[i].SceneObject, ref visitor)) return true;
        return false;
    }

    /// <summary>The first active object of that name.</summary>
    public struct ByName(string name) : IObjectVisitor
    {
        public SceneObject? Found;

        public bool Visit(SceneObject o)
        {
            if (!o.ActiveInHierarchy || o.Name != name) return false;
            Found = o;
            return true;
        }
    }

    /// <summary>The active objects with that tag, into <see cref="Found"/> (or only the first).</summary>
    public struct ByTag(string tag, List<SceneObject>? all) : IObjectVisitor
    {
        public SceneObject? Found;

        public bool Visit(SceneObject o)
        {
            if (!o.ActiveInHierarchy || o.Tag != tag) return false;
            if (all == null)
            {
                Found = o;
                return true;
            }
            all.Add(o);
            return false;
        }
    }

    /// <summary>The live components of that type on live (and, unless told, active) objects, into the list or only the first.</summary>
    public struct ByType<T>(bool includeInactive, List<T>? all) : IObjectVisitor where T : class
    {
        public T? Found;

        public bool Visit(SceneObject o)
        {
            if (!o.IsAlive || (!includeInactive && !o.ActiveInHierarchy)) return false;
            var components = o.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not T t || !components[i].IsAlive) continue;
                if (all == null)
                {
                    Found = t;
                    return true;
                }
                all.Add(t);
            }
            return false;
        }
    }
}
