/*
 * Finds by reflection which frame and trigger callbacks a component type overrides, and keeps the
 * answer per type. Of is the way in; the constructor runs only when the cache has no entry.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Rallypoint.Platform;

/// <summary>What the frame loop needs to know of a component type, found once per type.</summary>
internal sealed class TypeTraits
{
    static readonly ConcurrentDictionary<Type, TypeTraits> cache = new();

    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasTriggerEnter { get; }
    public bool HasTriggerStay { get; }
    public bool HasTriggerExit { get; }

    TypeTraits(Type t)
    {
        HasUpdate = Overrides(t, nameof(Component.Update));
        HasLateUpdate = Overrides(t, nameof(Component.LateUpdate));
        HasTriggerEnter = Overrides(t, nameof(Component.OnTriggerEnter2D), typeof(Collider2D));
        HasTriggerStay = Overrides(t, nameof(Component.OnTriggerStay2D), typeof(Collider2D));
        HasTriggerExit = Overrides(t, nameof(Component.OnTriggerExit2D), typeof(Collider2D));
    }

    /// <summary>
    /// Threads racing on a new type may each build an instance, but all get the one stored.
    /// </summary>
    public static TypeTraits Of(Type t) => cache.GetOrAdd(t, static x => new TypeTraits(x));

    static bool Overrides(Type t, string method, params Type[] parameters)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // An override inherited from an intermediate base class counts too, since its declaring
        // type is that class.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
