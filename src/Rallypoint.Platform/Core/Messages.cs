/*
 * Calls a method by name, through reflection, on the live components of one object. Send takes
 * each method from the cache, which Lookup fills, and passes what the method throws to
 * Lifecycle.Report, then goes on to the next component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Rallypoint.Platform;

/// <summary>Named messages to every component of one object; the method lookup is cached per type and name.</summary>
internal static class Messages
{
    /// <summary>
    /// A null result is stored too, so a type without the method is not searched again.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    public static void Send(SceneObject target, string methodName, object? argument)
    {
        // A listener may add or remove components: walk a snapshot.
        foreach (var c in target.components.ToArray())
        {
            // An earlier receiver may have ended this component, which the snapshot still holds.
            if (!c.IsAlive) continue;
            var m = cache.GetOrAdd((c.GetType(), methodName), static key => Lookup(key.Item1, key.Item2));
            if (m == null) continue;
            try
            {
                var ps = m.GetParameters();
                m.Invoke(c, ps.Length == 0 ? null : new[] { argument });
            }
            catch (TargetInvocationException e)
            {
                Lifecycle.Report(c, methodName, e.InnerException ?? e);
            }
            catch (ArgumentException e)
            {
                Lifecycle.Report(c, methodName, e);
            }
        }
    }

    static MethodInfo? Lookup(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Climbs one level at a time, most derived first, because GetMethods on a derived type
        // leaves out the private methods of its bases.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1) return m;
        }
        return null;
    }
}
