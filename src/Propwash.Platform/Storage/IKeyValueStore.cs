namespace Propwash.Platform.Storage;

/// <summary>The kind of value stored under a key; an int and a float never share a key.</summary>
public enum StoredType { None, Int, Float, String }

/// <summary>
/// The persistent key-value store: integers, floats and strings under string keys. Every write is durable
/// when it returns (inside a write group of the SQLite store, when the group ends); a write replaces both the
/// value and its type.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    bool HasKey(string key);
    StoredType TypeOf(string key);
    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    IReadOnlyList<string> Keys();
}
