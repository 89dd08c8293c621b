/*
 * Works out by reflection which frame-loop methods a component type overrides and packs the answer
 * into one flags value. Of is the entry point: the first request for a type runs Scan, which tests
 * each method through Overrides, and later requests read the cached flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Bramblewick.Engine.Core;

/// <summary>Which lifecycle calls a component type overrides, so the frame loop skips empty ones.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Start = 1,
    Update = 2,
    FixedUpdate = 4,
    LateUpdate = 8,
    OnGui = 16,
    Focus = 32,
}

internal static class ComponentHookTable
{
    // A per-type cache of reflection results; it never changes what a type answers.
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks Of(Type type) => Cache.GetOrAdd(type, Scan);

    private static ComponentHooks Scan(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, nameof(Component.Start)))
        {
            hooks |= ComponentHooks.Start;
        }
        if (Overrides(type, nameof(Component.Update)))
        {
            hooks |= ComponentHooks.Update;
        }
        if (Overrides(type, nameof(Component.FixedUpdate)))
        {
            hooks |= ComponentHooks.FixedUpdate;
        }
        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            hooks |= ComponentHooks.LateUpdate;
        }
        if (Overrides(type, nameof(Component.OnGUI)))
        {
            hooks |= ComponentHooks.OnGui;
        }
        if (Overrides(type, nameof(Component.OnApplicationFocus)))
        {
            hooks |= ComponentHooks.Focus;
        }
        return hooks;
    }

    /// <summary>
    /// Walks from the type up to, but not including, Component, so an override inherited from an
    /// intermediate class counts while the base method itself does not. The base definition must
    /// belong to Component: a method that merely hides it with new is its own base definition and
    /// is ignored, since a virtual call would not reach it.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                return true;
            }
        }
        return false;
    }
}
