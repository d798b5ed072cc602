using Letterheap.Platform.Hosting;

namespace Letterheap.Platform;

/// <summary>
/// The platform's default application preferences: a key-value store shared by the application and the outside
/// libraries it carries (the consent SDK writes its TCF strings here, the consent module reads them). Kept in the
/// data folder apart from <see cref="PlayerPrefs"/>, crash-safe like it. Any thread.
/// </summary>
public static class DefaultPreferences
{
    private static Storage.PreferenceStore Store => Engine.Require().DefaultPreferences;

    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Schedules a write now instead of at the end of the frame.</summary>
    public static void Save() => Store.Save();
}
