/*
 * Copies a scene object and the tree below it in two passes inside an engine build. CloneTree
 * first creates the objects and bare components and notes each original with its copy in the
 * Context map. CopyFields then fills the components, sending each value through Map, which swaps
 * in the copies noted there. The second pass needs the first to be complete, since a field may
 * refer to any object of the tree. The map lives for one call, the field cache as long as the
 * process.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Rallypoint.Platform;

/// <summary>
/// Deep copies of object trees. References inside the copied tree point at their copies, references outside it are
/// kept; lists, arrays, dictionaries and nested plain records are copied, shared assets are not. Fields marked
/// [NonSerialized] and delegates keep the fresh instance's initial value. Field lists are cached per type.
/// </summary>
internal static class Copier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly FieldInfo enabledField = typeof(Component).GetField("enabled", BindingFlags.Instance | BindingFlags.NonPublic)!;

    sealed class Context
    {
        /// <summary>
        /// Original to copy, keyed by identity, so two distinct records that compare equal still
        /// get a copy each, while one record reached twice is copied once.
        /// </summary>
        public readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    }

    /// <summary>
    /// Awake and OnEnable run when the outermost build ends: before this returns for a plain call,
    /// later when called while another build is under way.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent, Vector3? position, float? rotation, bool active)
    {
        if (!original.IsAlive) throw new InvalidOperationException($"Cannot copy destroyed object '{original.Name}'.");
        var engine = Engine.Current;
        SceneObject? copy = null;
        engine.BuildObjects(() =>
        {
            var ctx = new Context();
            var root = parent == null ? new SceneObject(original.Name) : new SceneObject(original.Name, parent);
            CloneTree(original, root, ctx);
            // Iterates over a snapshot because CopyFields adds the lists and records it copies to
            // the same map.
            foreach (var (from, to) in ctx.map.ToArray())
                if (from is Component fc) CopyFields(fc, (Component)to, ctx);
            root.Name = original.Name + "(Clone)";
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
            // Replaces the root's active flag that CloneTree took from the original; descendants
            // keep theirs.
            root.SetActiveSilently(active);
            copy = root;
            return root;
        });
        return copy!;
    }

    /// <summary>
    /// Recurses depth first, keeping component and child order. Destroyed components and children
    /// are left out and never enter the map, so a field that refers to one keeps the original
    /// reference.
    /// </summary>
    static void CloneTree(SceneObject from, SceneObject to, Context ctx)
    {
        ctx.map[from] = to;
        ctx.map[from.Transform] = to.Transform;
        to.Tag = from.Tag;
        to.Layer = from.Layer;
        to.Transform.CopyLocalFrom(from.Transform);
        to.SetActiveSilently(from.ActiveSelf);
        foreach (var c in from.components)
        {
            if (!c.IsAlive) continue;
            // Runs the parameterless constructor, even a private one, so fields that CopyFields
            // skips hold their initial values.
            var fresh = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            fresh.Attach(to);
            to.components.Add(fresh);
            ctx.map[c] = fresh;
        }
        foreach (var child in from.Transform.Children)
        {
            if (!child.SceneObject.IsAlive) continue;
            var childCopy = new SceneObject(child.Name, to.Transform);
            CloneTree(child.SceneObject, childCopy, ctx);
        }
    }

    static void CopyFields(object from, object to, Context ctx)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, Map(f.GetValue(from), ctx));
        // The enabled flag is private to Component, where FieldsOf stops, so it is carried over
        // separately, without the property setter and its callbacks.
        if (from is Component fc) enabledField.SetValue(to, fc.EnabledFlag);
    }

    /// <summary>
    /// Returns what the copy should hold for a value: the value itself when it is shared or outside
    /// the tree, otherwise its copy. The cases go from specific to general, so the order matters: a
    /// component must be caught before the plain-record fallback, which would duplicate it.
    /// </summary>
    static object? Map(object? value, Context ctx)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Transform or Component: return ctx.map.TryGetValue(value, out var inner) ? inner : value;
            case ISharedAsset or Type or Delegate or MemberInfo: return value;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (ctx.map.TryGetValue(value, out var done)) return done;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Noted before the elements are mapped, so an array that contains itself, directly or
            // through a record, resolves to this copy instead of recursing without end. The
            // collections and records below do the same.
            ctx.map[value] = copy;
            for (var i = 0; i < array.Length; i++) copy.SetValue(Map(array.GetValue(i), ctx), i);
            return copy;
        }
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(List<>) || def == typeof(HashSet<>) || def == typeof(Queue<>) || def == typeof(LinkedList<>))
            {
                var copy = Activator.CreateInstance(type)!;
                ctx.map[value] = copy;
                // The parameter type picks the overload, as LinkedList has an AddLast for a value
                // and another for a node.
                var add = type.GetMethod(def == typeof(Queue<>) ? "Enqueue" : def == typeof(LinkedList<>) ? "AddLast" : "Add", [type.GetGenericArguments()[0]])!;
                foreach (var item in (IEnumerable)value) add.Invoke(copy, [Map(item, ctx)]);
                return copy;
            }
            if (def == typeof(Dictionary<,>) || def == typeof(SortedDictionary<,>))
            {
                var copy = (IDictionary)Activator.CreateInstance(type)!;
                ctx.map[value] = copy;
                foreach (DictionaryEntry e in (IDictionary)value) copy[Map(e.Key, ctx)!] = Map(e.Value, ctx);
                return copy;
            }
        }
        // Other framework types are shared with the original instead of being taken apart field by
        // field; a Stack<int>, for example, is the same instance in both.
        if (type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return value;
        // A nested plain record: a fresh instance with its fields copied.
        var record = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor
            ? ctor.Invoke(null)
            : RuntimeHelpers.GetUninitializedObject(type);
        ctx.map[value] = record;
        CopyFields(value, record, ctx);
        return record;
    }

    /// <summary>
    /// Lists the instance fields to copy, the most derived class first. The walk stops before
    /// Component, so its owner and lifecycle flags stay those of the fresh instance.
    /// </summary>
    static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
        {
            // GetFields on a derived type omits private fields of its base classes, so each level
            // is asked only for the fields it declares.
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });
}
