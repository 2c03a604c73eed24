/*
 * Cloning takes two passes over the source tree. CopyTree first builds every object and component,
 * recording each original and its copy in a map; CopyMembers then fills the components in, passing
 * each value through Map. The split matters because a component may refer to one that comes later
 * in the tree, which has no copy until the first pass ends. Reflection results are kept per
 * component type, so a type is examined once and reused by later clones.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace StarSystem.Platform;

/// <summary>
/// Copies a live object tree: names, tags, active flags, local poses, children in order, and every
/// component's public fields and public read-write properties. References into the copied tree are
/// pointed at the copies; lists and arrays are copied, not shared; coroutine and delayed-call handles are not
/// copied. Non-public state starts at its default.
/// </summary>
internal static class ObjectCloner
{
    sealed record Members(FieldInfo[] Fields, PropertyInfo[] Properties);

    static readonly ConcurrentDictionary<Type, Members> cache = new();

    public static SceneObject Clone(SceneObject original)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var root = CopyTree(original, null, map, pairs);
        foreach (var (from, to) in pairs) CopyMembers(from, to, map);
        return root;
    }

    static SceneObject CopyTree(SceneObject src, SceneObject? parent, Dictionary<EngineObject, EngineObject> map,
        List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(src.Name, parent) { Tag = src.Tag };
        copy.LocalPosition = src.LocalPosition;
        copy.LocalRotation = src.LocalRotation;
        copy.LocalScale = src.LocalScale;
        // Set before components and children are added, so they join an object that is already
        // inactive.
        if (!src.ActiveSelf) copy.SetActive(false);
        map[src] = copy;
        foreach (var c in src.components)
        {
            // A destroyed component can still be listed until it is detached; it gets no copy and
            // no map entry.
            if (c.destroyed) continue;
            var cc = copy.AddComponent(c.GetType());
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in src.children)
            if (!child.destroyed) CopyTree(child, copy, map, pairs);
        return copy;
    }

    static void CopyMembers(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        var m = cache.GetOrAdd(from.GetType(), Describe);
        foreach (var f in m.Fields) f.SetValue(to, Map(f.GetValue(from), map));
        foreach (var p in m.Properties)
        {
            // Reflection wraps an exception thrown by a getter or setter, so a failing property is
            // logged and the rest are still copied.
            try { p.SetValue(to, Map(p.GetValue(from), map)); }
            catch (TargetInvocationException e) { DevLog.Warning($"Clone of {from.GetType().Name}.{p.Name} skipped: {e.InnerException?.Message}"); }
        }
        // Describe leaves out properties declared on Component, so this one is copied by hand,
        // after the other values are in place.
        to.Enabled = from.Enabled;
    }

    static Members Describe(Type type)
    {
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => !f.IsInitOnly && f.GetCustomAttribute<NotClonedAttribute>() is null)
            .OrderBy(f => f.MetadataToken).ToArray();
        // CanWrite is also true for a private setter; GetSetMethod returns null for those, which
        // keeps them out.
        var props = type.GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .Where(p => p.CanRead && p.CanWrite && p.GetSetMethod() is not null && p.GetIndexParameters().Length == 0 &&
                        p.DeclaringType != typeof(Component) && p.DeclaringType != typeof(EngineObject) &&
                        p.GetCustomAttribute<NotClonedAttribute>() is null)
            .ToArray();
        return new Members(fields, props);
    }

    static object? Map(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            // An object outside the copied tree has no map entry, so original and copy both refer
            // to it.
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string: return value;
            case Coroutine or DelayedCall: return null; // the copy starts none of the original's
            // Elements are mapped in turn: with A inside the tree and X outside, [A, X] becomes
            // [copy of A, X].
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++) copy.SetValue(Map(copy.GetValue(i), map), i);
                return copy;
            }
            // Only List<T> itself matches; a dictionary, set or List subclass reaches the default
            // case and stays shared with the original.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Map(item, map));
                return copy;
            }
            default: return value;
        }
    }
}
