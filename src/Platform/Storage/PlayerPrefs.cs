using Letterheap.Platform.Hosting;

namespace Letterheap.Platform;

/// <summary>
/// The engine's key-value store for game progress, kept in the data folder. A frame that changes it schedules a
/// background write at its end; quitting writes synchronously.
/// </summary>
public static class PlayerPrefs
{
    private static Storage.PreferenceStore Store => Engine.Require().PlayerPrefs;

    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>See <see cref="Storage.SnapshotPreferenceStore.RecoverLastGoodCopy"/>.</summary>
    public static bool RecoverLastGoodCopy(string what, Func<IReadOnlyDictionary<string, Storage.PreferenceValue>, bool> isGood) =>
        Store.RecoverLastGoodCopy(what, isGood);

    /// <summary>Schedules a write now instead of at the end of the frame.</summary>
    public static void Save() => Store.Save();
}
