/*
 * Finds by reflection which of Update, LateUpdate and FixedUpdate a component type overrides, and
 * keeps the answer per type for the whole process.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ironwood.Engine;

/// <summary>Which per-frame hooks a component type overrides, so the loop only calls the ones that do work.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
    }

    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasFixedUpdate { get; }

    /// <summary>
    /// Threads racing on a new type may each build an entry, but all get the one stored.
    /// </summary>
    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        // The empty parameter list keeps an overload such as Update(int) from matching.
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from a class between Component and this type counts too; only
        // Component's own empty body gives false.
        return info is not null && info.DeclaringType != typeof(Component);
    }
}
