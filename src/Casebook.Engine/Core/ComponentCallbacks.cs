/*
 * Finds by reflection whether a component type has its own Update, LateUpdate and Start, and keeps
 * the answer per type for later calls to For.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Casebook.Engine.Core;

/// <summary>Which per-frame callbacks a component type overrides, found once per type so idle components cost nothing.</summary>
internal sealed class ComponentCallbacks
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasStart { get; private init; }

    public static ComponentCallbacks For(Type type) => cache.GetOrAdd(type, t => new ComponentCallbacks
    {
        HasUpdate = Overrides(t, "Update"),
        HasLateUpdate = Overrides(t, "LateUpdate"),
        HasStart = Overrides(t, "Start"),
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // GetMethod returns the most derived version, so an override in an intermediate base class
        // counts too, while the empty one declared on Component does not.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
