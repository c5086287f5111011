/*
 * Turns an operation name into a delegate bound to one component, reflecting once per runtime type
 * and name and caching the result, misses included.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Duelbeat.Engine.Core;

/// <summary>Finds a component's parameterless operation by name, for scheduled calls.</summary>
internal static class NamedOperations
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static Action? Find(Component component, string name)
    {
        var method = Cache.GetOrAdd((component.GetType(), name), static key => Lookup(key.Item1, key.Item2));
        return method?.CreateDelegate<Action>(component);
    }

    private static MethodInfo? Lookup(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Walks from the most derived type up, one type's own methods at a time, because
        // reflection on a derived type omits base classes' private methods; Component's own are
        // never matched.
        for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
        {
            var method = current.GetMethod(name, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            // A non-void match is passed over and the search continues in the base type.
            if (method is not null && method.ReturnType == typeof(void))
                return method;
        }
        return null;
    }
}
