using System.Collections.Concurrent;
using System.Reflection;

namespace Rallypoint.Platform;

/// <summary>What the frame loop needs to know of a component type, found once per type.</summary>
internal sealed class TypeTraits
{
    static readonly ConcurrentDictionary<Type, TypeTraits> cache = new();

    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }

    TypeTraits(Type t)
    {
        HasUpdate = Overrides(t, nameof(Component.Update));
        HasLateUpdate = Overrides(t, nameof(Component.LateUpdate));
    }

    public static TypeTraits Of(Type t) => cache.GetOrAdd(t, static x => new TypeTraits(x));

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
