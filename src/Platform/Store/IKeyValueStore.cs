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

    /// <summary>Commits every buffered write as one unit; with nothing pending it does nothing. Inside a batch it
    /// only marks the batch to be committed when it ends.</summary>
    void Flush();

    /// <summary>Opens a batch: every <see cref="Flush"/> until the matching <see cref="EndBatch"/> is put off to it,
    /// so writers that each flush at one occasion (the world, the empires) commit as one unit. Batches nest.</summary>
    void BeginBatch() { }

    /// <summary>Closes a batch; the outermost one commits once if any flush was asked for inside it.</summary>
    void EndBatch() { }
}
