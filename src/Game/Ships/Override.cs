using System.Reflection;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// Adjusts a new ship's tuning to its owner's faction once, at its first frame (or when the world loader applies it
/// to a restored ship), then removes itself. Each entry names a component of the ship, a field by its position among
/// that component's public fields, and the value to store.
/// </summary>
public class Override : Component
{
    /// <summary>One row per faction number.</summary>
    public Faction[] overrides = [];

    /// <summary>The changes of one faction.</summary>
    public class Faction
    {
        public ToOverride[] OverrideList = [];
    }

    /// <summary>One change: field number <see cref="field"/> of <see cref="OverrideComponent"/> becomes <see cref="newValue"/>.</summary>
    public class ToOverride
    {
        public Component? OverrideComponent;
        public int field;
        public float newValue;
    }

    bool applied;

    protected override void OnFirstFrame() => Apply();

    /// <summary>Applies the owner's faction row and removes the component; a second call does nothing.</summary>
    public void Apply()
    {
        if (applied) return;
        applied = true;
        var owner = GetComponent<Owner>();
        var empire = owner != null ? owner.Player : null;
        if (empire != null)
        {
            int f = empire.factionNumber;
            if (f >= 0 && f < overrides.Length && overrides[f] != null)
            {
                foreach (var change in overrides[f].OverrideList)
                    if (change != null) Store(change);
            }
        }
        Destroy(this);
    }

    void Store(ToOverride change)
    {
        var target = change.OverrideComponent;
        if (target == null)
        {
            DevLog.Warning($"Override on \"{Host.Name}\": an entry names no component; skipped.");
            return;
        }
        var fields = PublicFields(target.GetType());
        if (change.field < 0 || change.field >= fields.Length)
        {
            DevLog.Warning($"Override on \"{Host.Name}\": {target.GetType().Name} has no public field number {change.field}; skipped.");
            return;
        }
        var info = fields[change.field];
        object? value = info.FieldType == typeof(float) ? change.newValue
            : info.FieldType == typeof(int) ? (int)change.newValue
            : info.FieldType == typeof(double) ? (double)change.newValue
            : info.FieldType == typeof(bool) ? change.newValue != 0f
            : null;
        if (value is null)
        {
            DevLog.Warning($"Override on \"{Host.Name}\": {target.GetType().Name}.{info.Name} is not a number; skipped.");
            return;
        }
        info.SetValue(target, value);
    }

    static readonly Dictionary<Type, FieldInfo[]> fieldCache = [];

    /// <summary>
    /// A component type's public instance fields in declaration order: its own first, then each base class's, up to
    /// the engine's component. Sorted by metadata token, because reflection promises no order.
    /// </summary>
    public static FieldInfo[] PublicFields(Type type)
    {
        if (fieldCache.TryGetValue(type, out var cached)) return cached;
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            var own = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            Array.Sort(own, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            list.AddRange(own);
        }
        var fields = list.ToArray();
        fieldCache[type] = fields;
        return fields;
    }

    /// <summary>The position of the public field <paramref name="name"/> of <paramref name="type"/>; throws naming it when absent.</summary>
    public static int FieldIndex(Type type, string name)
    {
        var fields = PublicFields(type);
        for (int i = 0; i < fields.Length; i++)
            if (fields[i].Name == name) return i;
        throw new ArgumentException($"{type.Name} has no public field \"{name}\".", nameof(name));
    }

    /// <summary>A change of <paramref name="component"/>'s field <paramref name="fieldName"/>, resolved to its position once.</summary>
    public static ToOverride Set(Component component, string fieldName, float value) =>
        new() { OverrideComponent = component, field = FieldIndex(component.GetType(), fieldName), newValue = value };
}
