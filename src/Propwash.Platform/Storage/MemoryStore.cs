/*
 * Pairs each value with a type tag in one dictionary: a setter replaces both, and a getter returns
 * the value only when the tag matches, otherwise the caller's default.
 */
namespace Propwash.Platform.Storage;

/// <summary>A store that keeps its values in memory only (tests, or when no data folder can be used).</summary>
public sealed class MemoryStore : IKeyValueStore
{
    readonly Dictionary<string, (StoredType type, object value)> values = new();

    public bool HasKey(string key) => values.ContainsKey(key);
    public StoredType TypeOf(string key) => values.TryGetValue(key, out var v) ? v.type : StoredType.None;
    /// <summary>
    /// The tag is tested before the cast because unboxing a float as int would throw; after
    /// SetFloat("a", 2f), GetInt("a", 7) gives 7.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v.type == StoredType.Int ? (int)v.value : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v.type == StoredType.Float ? (float)v.value : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v.type == StoredType.String ? (string)v.value : defaultValue;
    public void SetInt(string key, int value) => values[key] = (StoredType.Int, value);
    public void SetFloat(string key, float value) => values[key] = (StoredType.Float, value);
    /// <summary>
    /// Null is stored as an empty string, so the key still exists afterwards.
    /// </summary>
    public void SetString(string key, string value) => values[key] = (StoredType.String, value ?? "");
    public void DeleteKey(string key) => values.Remove(key);
    /// <summary>
    /// Returns a copy, so callers can delete keys while looping over it.
    /// </summary>
    public IReadOnlyList<string> Keys() => values.Keys.ToList();
    public void Dispose() { }
}
