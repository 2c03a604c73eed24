namespace StarSystem.Platform;

/// <summary>
/// Settings and saved games: int, float and string values by key. A missing key, or a key that holds
/// another type, reads as the given default. Writes are buffered until <see cref="Flush"/>.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);

    /// <summary>One look-up for a reader that tells a missing key from one holding another type: true with the value
    /// when the key holds an int; <paramref name="stored"/> says whether it holds anything.</summary>
    bool TryGetInt(string key, out int value, out bool stored)
    {
        stored = HasKey(key);
        value = GetInt(key, 0);
        // The store answers a default for another type; two different defaults tell a stored int from none.
        return stored && (value != 0 || GetInt(key, 1) == 0);
    }

    /// <summary>As <see cref="TryGetInt"/>, for a float.</summary>
    bool TryGetFloat(string key, out float value, out bool stored)
    {
        stored = HasKey(key);
        value = GetFloat(key, 0f);
        return stored && (value != 0f || GetFloat(key, 1f) == 0f);
    }

    /// <summary>As <see cref="TryGetInt"/>, for a string.</summary>
    bool TryGetString(string key, out string value, out bool stored)
    {
        stored = HasKey(key);
        value = GetString(key, "");
        return stored && (value.Length > 0 || GetString(key, "\u0000") == "");
    }

    /// <summary>Where a damaged store file was set aside when the store opened, or null.</summary>
    string? DamagedFileMovedTo => null;

    /// <summary>False when nothing written this session can reach the disk (a file or folder that cannot be written).</summary>
    bool Persists => true;

    /// <summary>Commits every buffered write as one unit; with nothing pending it does nothing. Inside a batch it
    /// only marks the batch to be committed when it ends.</summary>
    void Flush();

    /// <summary>Opens a batch: every <see cref="Flush"/> until the matching <see cref="EndBatch"/> is put off to it,
    /// so writers that each flush at one occasion (the world, the empires) commit as one unit. Batches nest.</summary>
    void BeginBatch() { }

    /// <summary>Closes a batch; the outermost one commits once if any flush was asked for inside it.</summary>
    void EndBatch() { }
}
