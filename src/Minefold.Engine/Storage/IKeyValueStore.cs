namespace Minefold.Engine.Storage;

/// <summary>The persistent key-value store: 32-bit integers, 32-bit floats and strings under string keys.</summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes pending changes to disk (a no-op for stores that keep nothing on disk).</summary>
    void Flush();

    /// <summary>
    /// Makes room for this many keys more than are stored now, so that adding them later (in play, as
    /// cells fill and blocks are mined) grows nothing. A store that needs no room ignores it.
    /// </summary>
    void Reserve(int extraKeys)
    {
    }
}
