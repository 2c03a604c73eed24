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

    /// <summary>Commits every buffered write as one unit; with nothing pending it does nothing.</summary>
    void Flush();
}
