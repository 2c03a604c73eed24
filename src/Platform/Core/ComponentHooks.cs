/*
 * Finds which notifications a component type overrides and keeps the answer as bit flags, one
 * entry per type. A lookup that misses runs Compute, which tests the notifications by name through
 * reflection; later lookups only read the table.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace StarSystem.Platform;

/// <summary>Which notifications a component type overrides, so dispatch lists hold only those.</summary>
[Flags]
internal enum ComponentHooks : byte
{
    None = 0,
    Frame = 1,
    AfterFrame = 2,
    PhysicsStep = 4,
    Contact = 8,
    App = 16,
    FirstFrame = 32,
    FetchAhead = 64,
}

internal static class ComponentHookTable
{
    /// <summary>
    /// Threads racing on a new type may both run Compute, which is harmless because the result
    /// depends on the type alone.
    /// </summary>
    static readonly ConcurrentDictionary<Type, ComponentHooks> table = new();

    public static ComponentHooks For(Type type) => table.GetOrAdd(type, Compute);

    static ComponentHooks Compute(Type type)
    {
        ComponentHooks h = ComponentHooks.None;
        if (Overrides(type, nameof(Component.OnFirstFrame))) h |= ComponentHooks.FirstFrame;
        if (Overrides(type, nameof(Component.OnFrame))) h |= ComponentHooks.Frame;
        if (Overrides(type, nameof(Component.OnAfterFrame))) h |= ComponentHooks.AfterFrame;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) h |= ComponentHooks.PhysicsStep;
        if (Overrides(type, nameof(Component.OnFetchAhead))) h |= ComponentHooks.FetchAhead;
        // Either contact method sets the shared bit; the one not overridden falls through to the
        // empty base method.
        if (Overrides(type, nameof(Component.OnContactBegin)) || Overrides(type, nameof(Component.OnContactStay)))
            h |= ComponentHooks.Contact;
        if (Overrides(type, nameof(Component.OnAppPause)) || Overrides(type, nameof(Component.OnAppFocus)) ||
            Overrides(type, nameof(Component.OnAppQuit)))
            h |= ComponentHooks.App;
        return h;
    }

    /// <summary>
    /// Inherited overrides count as well. The base definition must be Component's own, so a method
    /// that merely shares the name is not taken for an override.
    /// </summary>
    static bool Overrides(Type type, string name)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
                return true;
        return false;
    }
}
