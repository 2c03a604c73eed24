using System.Globalization;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>How a key is built from its prefix.</summary>
public enum KeyShape
{
    /// <summary>The prefix alone: settings, markers, counts.</summary>
    Plain,
    /// <summary>Prefix + record index.</summary>
    Record,
    /// <summary>Prefix + record index + a one-digit entry index (player numbers, score counters, ship types).</summary>
    Entry,
}

/// <summary>
/// One family of store keys: its prefix, how the index goes on, its value type and what a reader takes when the
/// key is missing, holds another type or lies outside the family's range. Families are declared in
/// <see cref="StoreKeys"/> only; every writer and reader goes through them.
/// </summary>
public abstract class StoreKey
{
    /// <summary>Entries are single digits, so the last digit of an entry key is always its entry index.</summary>
    public const int MaxEntry = 9;

    public readonly string Prefix;
    public readonly KeyShape Shape;

    /// <summary>True where a missing key leaves the value the fresh object already has (its template, the class
    /// default, the current amount); the reader passes that value to <c>ReadOrKeep</c>.</summary>
    public readonly bool KeepsCurrent;

    protected StoreKey(string prefix, KeyShape shape, bool keepsCurrent)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        // A digit at the end would let two families build the same key.
        if (char.IsDigit(prefix[^1])) throw new ArgumentException($"Store key prefix \"{prefix}\" ends in a digit.");
        Prefix = prefix;
        Shape = shape;
        KeepsCurrent = keepsCurrent;
    }

    /// <summary>"int", "real" or "string", as the store layout names them.</summary>
    public abstract string TypeName { get; }

    /// <summary>The one builder of every store key: prefix, then the record index, then the entry index.</summary>
    public static string Build(string prefix, int record, int entry)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(record);
        if (entry < 0 || entry > MaxEntry)
            throw new ArgumentOutOfRangeException(nameof(entry), entry, $"Entry indices of \"{prefix}\" are single digits.");
        // PERF: formatted straight into the key, no number strings on the way (a save reads ten thousand keys).
        return string.Create(CultureInfo.InvariantCulture, $"{prefix}{record}{entry}");
    }

    /// <summary>Prefix + record index.</summary>
    public static string Build(string prefix, int record)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(record);
        return string.Create(CultureInfo.InvariantCulture, $"{prefix}{record}");
    }

    public string Key()
    {
        Expect(KeyShape.Plain);
        return Prefix;
    }

    public string Key(int record)
    {
        Expect(KeyShape.Record);
        ArgumentOutOfRangeException.ThrowIfNegative(record);
        return Cached(record, record, 0);
    }

    public string Key(int record, int entry)
    {
        Expect(KeyShape.Entry);
        ArgumentOutOfRangeException.ThrowIfNegative(record);
        if (entry < 0 || entry > MaxEntry)
            throw new ArgumentOutOfRangeException(nameof(entry), entry, $"Entry indices of \"{Prefix}\" are single digits.");
        return Cached(record < MostCached ? record * (MaxEntry + 1) + entry : MostCached, record, entry);
    }

    // PERF: every save and load asks for the same ten thousand keys; each is built once. The store keeps the same
    // strings as its keys, so this holds little more than the arrays. A lost race only builds a key again.
    string?[] built = [];
    const int MostCached = 1 << 16;

    string Cached(int slot, int record, int entry)
    {
        var keys = built;
        if (slot < keys.Length && keys[slot] is string known) return known;
        string key = Shape == KeyShape.Entry ? Build(Prefix, record, entry) : Build(Prefix, record);
        if (slot >= MostCached) return key;
        if (slot >= keys.Length)
        {
            var more = new string?[Math.Min(MostCached, Math.Max(slot + 1, keys.Length * 2))];
            keys.CopyTo(more, 0);
            built = keys = more;
        }
        keys[slot] = key;
        return key;
    }

    /// <summary>Whether the store holds the plain key at all, whatever its value.</summary>
    public bool IsStored(IKeyValueStore store) => store.HasKey(Key());

    public override string ToString() => $"\"{Prefix}\" ({Shape}, {TypeName})";

    void Expect(KeyShape shape)
    {
        if (Shape != shape) throw new InvalidOperationException($"Store key {this} is built as {Shape}, not {shape}.");
    }

    /// <summary>A stored value of the wrong type or out of range: one developer-log line naming the key.</summary>
    protected static void Report(string key, string why) => DevLog.Warning($"Store key \"{key}\" {why}; the default is used.");
}

/// <summary>A family of store keys of one value type.</summary>
public abstract class StoreKey<T> : StoreKey
{
    /// <summary>What a reader takes for a missing or bad value, unless <see cref="StoreKey.KeepsCurrent"/>.</summary>
    public readonly T Missing;

    protected StoreKey(string prefix, KeyShape shape, bool keepsCurrent, T missing) : base(prefix, shape, keepsCurrent) =>
        Missing = missing;

    public T Read(IKeyValueStore store) => Fixed(store, Key());
    public T Read(IKeyValueStore store, int record) => Fixed(store, Key(record));
    public T Read(IKeyValueStore store, int record, int entry) => Fixed(store, Key(record, entry));

    /// <summary>For families whose default is the value already in place: <paramref name="current"/> stands when
    /// the key is missing or bad.</summary>
    public T ReadOrKeep(IKeyValueStore store, T current) => Keeping(store, Key(), current);
    public T ReadOrKeep(IKeyValueStore store, int record, T current) => Keeping(store, Key(record), current);
    public T ReadOrKeep(IKeyValueStore store, int record, int entry, T current) => Keeping(store, Key(record, entry), current);

    public void Write(IKeyValueStore store, T value) => Set(store, Key(), value);
    public void Write(IKeyValueStore store, int record, T value) => Set(store, Key(record), value);
    public void Write(IKeyValueStore store, int record, int entry, T value) => Set(store, Key(record, entry), value);

    /// <summary>Reads <paramref name="key"/> as a value of this family: false when it is missing, or (with a log
    /// line) of another type or out of range.</summary>
    public bool TryRead(IKeyValueStore store, string key, out T value)
    {
        value = Missing;
        if (!TryGet(store, key, out var stored, out bool present))
        {
            if (present) Report(key, $"holds no {TypeName}");
            return false;
        }
        if (!InRange(stored))
        {
            Report(key, $"holds {stored}, outside {RangeText}");
            return false;
        }
        value = stored;
        return true;
    }

    T Fixed(IKeyValueStore store, string key)
    {
        if (KeepsCurrent) throw new InvalidOperationException($"Store key {this} keeps the current value when missing: read it with ReadOrKeep.");
        return TryRead(store, key, out var value) ? value : Missing;
    }

    T Keeping(IKeyValueStore store, string key, T current)
    {
        if (!KeepsCurrent) throw new InvalidOperationException($"Store key {this} has a fixed default: read it with Read.");
        return TryRead(store, key, out var value) ? value : current;
    }

    void Set(IKeyValueStore store, string key, T value)
    {
        if (!InRange(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Store key \"{key}\" takes {RangeText}.");
        Put(store, key, value);
    }

    /// <summary>The stored value when it has this family's type; <paramref name="present"/> whether anything is stored.</summary>
    protected abstract bool TryGet(IKeyValueStore store, string key, out T value, out bool present);
    protected abstract void Put(IKeyValueStore store, string key, T value);
    protected virtual bool InRange(T value) => true;
    protected virtual string RangeText => "any value";
}

/// <summary>Int keys, optionally bounded (both ends included). Booleans are ints 0 or 1, bit fields ints.</summary>
public sealed class IntKey : StoreKey<int>
{
    public readonly int Min, Max;

    IntKey(string prefix, KeyShape shape, bool keeps, int missing, int min, int max) : base(prefix, shape, keeps, missing)
    {
        Min = min;
        Max = max;
    }

    /// <summary>A family whose missing value is <paramref name="missing"/>.</summary>
    public static IntKey Of(string prefix, KeyShape shape, int missing, int min = int.MinValue, int max = int.MaxValue) =>
        new(prefix, shape, false, missing, min, max);

    /// <summary>A family whose missing value is the one already in place.</summary>
    public static IntKey Keeping(string prefix, KeyShape shape, int min = int.MinValue, int max = int.MaxValue) =>
        new(prefix, shape, true, 0, min, max);

    public override string TypeName => "int";

    protected override bool TryGet(IKeyValueStore store, string key, out int value, out bool present) =>
        store.TryGetInt(key, out value, out present);

    protected override void Put(IKeyValueStore store, string key, int value) => store.SetInt(key, value);
    protected override bool InRange(int value) => value >= Min && value <= Max;
    protected override string RangeText =>
        Max == int.MaxValue ? (Min == int.MinValue ? "any value" : $"{Min} or more") : $"{Min} to {Max}";

    /// <summary>Flags are stored as 0 or 1.</summary>
    public void Write(IKeyValueStore store, bool value) => Write(store, value ? 1 : 0);
    public void Write(IKeyValueStore store, int record, bool value) => Write(store, record, value ? 1 : 0);
}

/// <summary>Real (32-bit float) keys; floats round-trip exactly, positive infinity included.</summary>
public sealed class RealKey : StoreKey<float>
{
    RealKey(string prefix, KeyShape shape, bool keeps, float missing) : base(prefix, shape, keeps, missing) { }

    public static RealKey Of(string prefix, KeyShape shape, float missing) => new(prefix, shape, false, missing);

    public static RealKey Keeping(string prefix, KeyShape shape) => new(prefix, shape, true, 0f);

    public override string TypeName => "real";

    protected override bool TryGet(IKeyValueStore store, string key, out float value, out bool present) =>
        store.TryGetFloat(key, out value, out present);

    protected override void Put(IKeyValueStore store, string key, float value) => store.SetFloat(key, value);
}

/// <summary>String keys.</summary>
public sealed class TextKey : StoreKey<string>
{
    TextKey(string prefix, KeyShape shape, bool keeps, string missing) : base(prefix, shape, keeps, missing) { }

    public static TextKey Of(string prefix, KeyShape shape, string missing) => new(prefix, shape, false, missing);

    public static TextKey Keeping(string prefix, KeyShape shape) => new(prefix, shape, true, "");

    public override string TypeName => "string";

    protected override bool TryGet(IKeyValueStore store, string key, out string value, out bool present) =>
        store.TryGetString(key, out value, out present);

    protected override void Put(IKeyValueStore store, string key, string value) => store.SetString(key, value ?? "");
}
