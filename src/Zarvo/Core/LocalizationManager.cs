using Letterheap.Platform;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Core;

/// <summary>
/// Loads the settings' localisation file (<c>localizationFile</c> + ".json" in the packed-data folder) for the
/// settings' language (<c>localizationLanguage</c>; "base" or any code without translations gives the base texts)
/// and answers lookups by key. One live manager: a second copy destroys its object. A damaged file or a key that
/// occurs twice fails the initialisation with the file's name, so the manager is deactivated and lookups answer the
/// empty string. Main thread; a file is read synchronously, a URL (packed files inside a package) is fetched
/// without blocking the frame.
/// </summary>
public sealed class LocalizationManager : RestrictedBehaviour
{
    private static readonly SingleInstanceSlot<LocalizationManager> _instance = new();

    /// <summary>The live manager of the running engine; null when none exists.</summary>
    public static LocalizationManager? instance => _instance.Live;

    /// <summary>The answer for a key the loaded file lacks, followed by " [key]".</summary>
    public static string missingTextString = "Localized text not found";

    /// <summary>The texts of the chosen language by key.</summary>
    public Dictionary<string, string> localizedText = new(StringComparer.Ordinal);

    public bool isReady;

    private ZarvoSettings? _settings;
    private readonly Dictionary<string, Font?> _fonts = new(StringComparer.Ordinal);

    public override async Task<bool> Initialize(ZarvoSettings settings)
    {
        _settings = settings;
        if (!settings.LoadLocalizationManager)
        {
            return false;
        }

        await LoadLocalizedText(settings.localizationFile, settings.localizationLanguage).ConfigureAwait(true);
        return true;
    }

    /// <summary>
    /// Loads <paramref name="fileName"/>.json from the packed-data folder, taking for each key the first translation
    /// into <paramref name="language"/> or else its base text. A missing file logs an error and leaves the manager not
    /// ready.
    /// </summary>
    /// <exception cref="InvalidDataException">The text is not localisation data, or a key occurs twice.</exception>
    public async Task LoadLocalizedText(string fileName, string language)
    {
        isReady = false;
        localizedText = new Dictionary<string, string>(StringComparer.Ordinal);
        var name = fileName + ".json";
        var path = Path.Combine(Application.streamingAssetsPath, name);
        string text;
        if (path.Contains("://", StringComparison.Ordinal))
        {
            text = await WebRequest.GetTextAsync(path).ConfigureAwait(true);
        }
        else if (File.Exists(path))
        {
            text = File.ReadAllText(path);
        }
        else
        {
            Debug.LogError("Cannot find localization file " + name);
            return;
        }

        var texts = Read(name, text, language);
        localizedText = texts;
        Debug.Log("Data loaded, dictionary contains: " + texts.Count + " entries");
        isReady = true;
    }

    /// <summary>
    /// The texts of <paramref name="language"/> from the packed file, read at once without a manager: for what shows
    /// before the manager list starts (the boot scene). Null, with a warning, when the file is not on disk (a URL),
    /// missing or damaged.
    /// </summary>
    public static IReadOnlyDictionary<string, string>? ReadTexts(string fileName, string language)
    {
        var name = fileName + ".json";
        var path = Path.Combine(Application.streamingAssetsPath, name);
        try
        {
            if (!path.Contains("://", StringComparison.Ordinal) && File.Exists(path))
            {
                return Read(name, File.ReadAllText(path), language);
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("ZARVO: the localization file " + name + " cannot be read early: " + e.Message);
            return null;
        }

        Debug.LogWarning("ZARVO: the localization file " + name + " cannot be read early");
        return null;
    }

    /// <summary>Whether a file has been loaded completely.</summary>
    public bool IsReady() => isReady;

    /// <summary>
    /// The text of <paramref name="key"/>: the empty string while no manager is live and ready, "Localized text not
    /// found [key]" for a key the file lacks.
    /// </summary>
    public static string GetLocalizedValue(string key)
    {
        var manager = Ready;
        if (manager is null)
        {
            return string.Empty;
        }

        return manager.localizedText.TryGetValue(key, out var text) ? text : missingTextString + " [" + key + "]";
    }

    /// <summary>
    /// The text of <paramref name="key"/> when a live, ready manager has it; false otherwise (so a caller can keep a
    /// base text of its own while localisation is off or still loading).
    /// </summary>
    public static bool TryGetLocalizedValue(string key, out string text)
    {
        text = string.Empty;
        return Ready is { } manager && manager.localizedText.TryGetValue(key, out text!);
    }

    /// <summary>The font of the settings' first <c>localizedFonts</c> entry for the language; null when none or not ready.</summary>
    public static Font? GetLocalizedFont()
    {
        var manager = Ready;
        var settings = manager?._settings;
        if (manager is null || settings?.localizedFonts is not { } fonts)
        {
            return null;
        }

        foreach (var entry in fonts)
        {
            if (entry is not null && entry.language == settings.localizationLanguage)
            {
                return manager.FontNamed(entry.font);
            }
        }

        return null;
    }

    protected override void Awake() => _instance.Claim(this);

    protected override void OnDestroy() => _instance.Release(this);

    private static LocalizationManager? Ready =>
        instance != null && instance.isReady ? instance : null;

    private static Dictionary<string, string> Read(string name, string text, string language)
    {
        LocalizationData data;
        try
        {
            if (string.IsNullOrWhiteSpace(text))
            {
                throw new ArgumentException("it is empty");
            }

            data = JsonUtility.FromJson<LocalizationData>(text);
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException("the localization file " + name + " is not localisation data: " + e.Message, e);
        }

        var texts = new Dictionary<string, string>(data.items.Length, StringComparer.Ordinal);
        foreach (var item in data.items)
        {
            var value = item.base_value;
            foreach (var translation in item.localized_values)
            {
                if (translation.language == language)
                {
                    value = translation.value;
                    break;
                }
            }

            if (!texts.TryAdd(item.key, value))
            {
                throw new InvalidDataException("the localization file " + name + " holds the key '" + item.key + "' twice");
            }
        }

        return texts;
    }

    // Fonts named in the settings are files under the content's fonts folder, loaded once.
    private Font? FontNamed(string fontName)
    {
        if (string.IsNullOrEmpty(fontName))
        {
            return null;
        }

        if (!_fonts.TryGetValue(fontName, out var font))
        {
            font = Font.Load(Path.Combine(Application.dataPath, "fonts", fontName));
            _fonts[fontName] = font;
        }

        return font;
    }
}
