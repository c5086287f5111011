/*
 * Finds by reflection which per-frame calls a component class overrides, and caches the answer by
 * type so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Duelbeat.Engine.Core;

/// <summary>Which per-frame calls a component class overrides, so idle classes cost nothing per frame.</summary>
internal readonly record struct ComponentCallbacks(bool FixedUpdate, bool Update, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> Cache = new();

    public static ComponentCallbacks Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentCallbacks(
        Overrides(t, nameof(Component.FixedUpdate)),
        Overrides(t, nameof(Component.Update)),
        Overrides(t, nameof(Component.LateUpdate))));

    /// <summary>
    /// Lookup gives the most derived declaration, so an override inherited from an intermediate
    /// base class counts too; a method still declared by Component itself, with its empty body,
    /// gives false.
    /// </summary>
    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?
            .DeclaringType != typeof(Component);
}
