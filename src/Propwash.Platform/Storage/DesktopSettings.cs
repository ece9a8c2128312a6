namespace Propwash.Platform.Storage;

/// <summary>
/// The desktop settings as the host and the tools read them: static reads and writes on the settings store
/// the host opened (in memory until then). Never holds game preferences; those go through <see cref="Prefs"/>.
/// </summary>
public static class DesktopSettings
{
    public static IKeyValueStore Store { get; set; } = new MemoryStore();

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static bool GetBool(string key, bool defaultValue = false) => Store.GetInt(key, defaultValue ? 1 : 0) != 0;
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
}
