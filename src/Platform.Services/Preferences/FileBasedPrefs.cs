namespace Letterheap.Platform.Services.Preferences;

/// <summary>
/// The running engine's file-backed store of the framework ("zarvo_prefs.dat" in the data folder). The file is read
/// on first use; a changing frame queues a background write at its end, <see cref="Save"/> queues one at once, and
/// quitting writes synchronously. Any thread; a new engine starts from its own file.
/// </summary>
public static class FileBasedPrefs
{
    private static readonly PerEngine<FileBasedPrefsSystem> s_system = new();

    /// <summary>The running engine's store.</summary>
    public static FileBasedPrefsStore Store => s_system.Get(static engine => new FileBasedPrefsSystem(engine)).Store;

    /// <summary>The enciphered mode (see <see cref="FileBasedPrefsStore.Encrypted"/>).</summary>
    public static bool Encrypted
    {
        get => Store.Encrypted;
        set => Store.Encrypted = value;
    }

    /// <summary>Names the environment variable that, when set, holds the enciphered mode's secret.</summary>
    public const string SecretVariable = "LETTERHEAP_PREFS_SECRET";

    /// <summary>Names the environment variable that, when set, names a file whose first line is the secret.</summary>
    public const string SecretFileVariable = "LETTERHEAP_PREFS_SECRET_FILE";

    /// <summary>
    /// The secret the enciphered mode's key is derived from: the one in <see cref="SecretVariable"/>, or in the file
    /// <see cref="SecretFileVariable"/> names, else <paramref name="secret"/> (the settings' value), which still
    /// opens files it wrote.
    /// </summary>
    public static void SetSecret(string? secret) =>
        Store.SetSecret(PrefsSecret.Resolve(secret, Environment.GetEnvironmentVariable, static w => Debug.LogWarning(w)), secret);

    /// <summary>See <see cref="FileBasedPrefsStore.ExpectEnciphered"/>.</summary>
    public static void ExpectEnciphered(bool enciphered) => Store.ExpectEnciphered(enciphered);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetBool(string key, bool value) => Store.SetBool(key, value);
    public static bool GetBool(string key, bool defaultValue = false) => Store.GetBool(key, defaultValue);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Queues a write of the file now.</summary>
    public static void Save() => Store.Save();
}
