/*
 * Finds the game's mutable statics by reflection and proves for each that GameStatics.Reset undoes
 * a change to it. For a field not on the carry-over list the test resets, reads the clean value,
 * plants a different one from Other, resets again and compares. A new static therefore fails here
 * until the reset covers it or CarriedOver names it. The fields are shared by the whole process,
 * so the test ends with one more reset.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace StarSystem.Game.Tests;

/// <summary>Every mutable static of the game either belongs to one game, and then the reset puts it back, or is carried
/// over on purpose and named here with the reason.</summary>
[Collection(GameCollection.Name)]
public sealed class StaticsGuardTests
{
    /// <summary>
    /// Keys are the type's name, a dot and the field's name, just as NameOf builds them. A renamed
    /// or removed field leaves a stale key, which the test reports.
    /// </summary>
    static readonly Dictionary<string, string> CarriedOver = new()
    {
        ["Prices.difficulty"] = "the player's chosen difficulty holds for every game of the run",
        ["TelescopeBot.interval"] = "the telescope interval is tuned once for the run",
        ["ReflectPlanet.ships"] = "map drawing-order counters run for the whole run, so later icons stay on top",
        ["ReflectPlanet.blackholes"] = "map drawing-order counters run for the whole run",
        ["ReflectPlanet.moons"] = "map drawing-order counters run for the whole run",
        ["ReflectPlanet.planets"] = "map drawing-order counters run for the whole run",
        ["ReflectPlanet.stars"] = "map drawing-order counters run for the whole run",
    };

    [Fact]
    public void EveryMutableStaticIsResetOrCarriedOverOnPurpose()
    {
        // Failures are gathered rather than thrown, so one run lists them together.
        var failures = new List<string>();
        var found = new HashSet<string>();
        foreach (var field in MutableStatics())
        {
            string name = NameOf(field);
            found.Add(name);
            if (CarriedOver.ContainsKey(name)) continue;
            // Without this first reset, a value left by an earlier test would be taken for the
            // clean one.
            GameStatics.Reset();
            var clean = field.GetValue(null);
            var planted = Other(field.FieldType, clean);
            if (planted == null)
            {
                failures.Add($"{name}: no value to plant for a {field.FieldType.Name}; name it in the carry-over list or plant one here");
                continue;
            }
            field.SetValue(null, planted);
            GameStatics.Reset();
            var after = field.GetValue(null);
            // Values and strings must equal the clean value. For other references it is enough
            // that the planted object is gone, since a reset may build a new instance each time.
            bool back = field.FieldType.IsValueType || after is string ? Equals(after, clean) : !ReferenceEquals(after, planted);
            if (!back) failures.Add($"{name} is not reset by GameStatics.Reset and not on the carry-over list");
        }
        GameStatics.Reset();
        foreach (var name in CarriedOver.Keys)
            if (!found.Contains(name)) failures.Add($"{name} is on the carry-over list but is no mutable static");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    static IEnumerable<FieldInfo> MutableStatics()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(GameStatics).Assembly.GetTypes())
        {
            // Lambda caches and similar belong to the compiler; open generics hold no values of their own.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.ContainsGenericParameters) continue;
            foreach (var field in type.GetFields(statics))
                if (!field.IsInitOnly && !field.IsLiteral) yield return field;
        }
    }

    static string NameOf(FieldInfo field)
    {
        // For example, "<that>k__BackingField" becomes "that", so a property is listed under its
        // own name.
        string name = field.Name;
        // A static auto-property's backing field reads "<Name>k__BackingField".
        if (name.StartsWith('<')) name = name[1..name.IndexOf('>')];
        return field.DeclaringType!.Name + "." + name;
    }

    // A value the field does not hold now.
    static object? Other(Type type, object? now)
    {
        if (type == typeof(bool)) return !(bool)now!;
        if (type == typeof(int)) return (int)now! + 1;
        // Adding 1 to infinity or NaN gives no different number to detect, so 0 is planted
        // instead.
        if (type == typeof(float)) return float.IsFinite((float)now!) ? (float)now! + 1f : 0f;
        if (type == typeof(double)) return double.IsFinite((double)now!) ? (double)now! + 1.0 : 0.0;
        if (type == typeof(string)) return (string?)now + "#";
        if (type.IsEnum)
        {
            var values = Enum.GetValues(type);
            foreach (var v in values) if (!Equals(v, now)) return v;
            return null;
        }
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
        // No constructor runs, so planting has no side effects; the object serves for its identity
        // alone. Types that fall through to null are reported as failures, not skipped.
        if (type.IsClass && !type.IsAbstract) return RuntimeHelpers.GetUninitializedObject(type);
        return null;
    }
}
