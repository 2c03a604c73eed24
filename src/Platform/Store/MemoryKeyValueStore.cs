/*
 * Holds boxed values in one dictionary, so writes are readable at once and a flush moves no data:
 * it only raises a count, once per batch at most.
 */
namespace StarSystem.Platform;

/// <summary>A store that lives in memory only, for tests and as the fallback of last resort.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    readonly Dictionary<string, object> values = [];

    public int FlushCount { get; private set; }

    /// <summary>
    /// The boxed type must match exactly: after SetFloat(key, 2f) this returns the default, not 2.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public void SetFloat(string key, float value) => values[key] = value;

    public void SetString(string key, string value) => values[key] = value ?? "";

    public bool HasKey(string key) => values.ContainsKey(key);

    int batchDepth;
    bool flushAsked;

    public void Flush()
    {
        if (batchDepth > 0) flushAsked = true;
        else FlushCount++;
    }

    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (batchDepth == 0) throw new InvalidOperationException("EndBatch without BeginBatch.");
        // With two open batches and a flush asked, the first call leaves depth 1 and returns; the
        // second reaches 0, clears the request for the next batch and counts one flush.
        if (--batchDepth > 0 || !flushAsked) return;
        flushAsked = false;
        FlushCount++;
    }
}
