using System.Diagnostics;
using System.Globalization;
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform;

/// <summary>Facts about the running application and the calls that leave it (open a URL, quit).</summary>
public static class Application
{
    private static Engine E => Engine.Require();

    public static string productName => E.Options.ProductName;
    public static string companyName => E.Options.CompanyName;
    public static string version => E.Options.Version;
    public static string identifier => E.Options.Identifier;
    public static RuntimePlatform platform => E.Options.Platform;
    public static bool isEditor => false;
    public static bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;
    public static bool isPlaying => true;
    public static bool isFocused => !E.IsPaused;
    public static bool runInBackground { get; set; }

    /// <summary>The player's data folder.</summary>
    public static string persistentDataPath => E.Options.DataPath;

    /// <summary>The packed content folder.</summary>
    public static string dataPath => E.Options.ContentPath;

    public static string streamingAssetsPath => Path.Combine(E.Options.ContentPath, "StreamingAssets");

    /// <summary>Frames per second the host aims for; -1 for the platform default.</summary>
    public static int targetFrameRate
    {
        get => E.TargetFrameRate;
        set => E.TargetFrameRate = value;
    }

    public static SystemLanguage systemLanguage => LanguageOf(E.Options.SystemLanguageName);

    /// <summary>Raised for every log line, on the thread that logged it.</summary>
    public static event Action<string, string, LogType> logMessageReceived
    {
        add => E.LogListeners.Add(value);
        remove => E.LogListeners.Remove(value);
    }

    /// <summary>Asks the host to end the application after this frame (OnApplicationQuit runs first).</summary>
    public static void Quit() => E.RequestQuit();

    /// <summary>As <see cref="Quit()"/>; the host ends the process with <paramref name="exitCode"/>.</summary>
    public static void Quit(int exitCode) => E.RequestQuit(exitCode);

    /// <summary>Opens an http(s), mailto or store address, as given, with the desktop's handler, never through a shell.</summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeMailto &&
             uri.Scheme != "market" && uri.Scheme != "itms-apps"))
        {
            Debug.LogWarning($"OpenURL refused an address that is not a web or mail address: {url}");
            return;
        }
        var open = E.Options.OpenUrl ?? DefaultOpen;
        // As given: the normal form would rewrite store addresses ("market://details?id=" gains a slash).
        open(uri.OriginalString);
    }

    private static void DefaultOpen(string url)
    {
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var _ = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"Cannot open {url}: {e.Message}");
        }
    }

    internal static SystemLanguage LanguageOf(string cultureName)
    {
        string iso;
        try
        {
            iso = CultureInfo.GetCultureInfo(cultureName).TwoLetterISOLanguageName;
        }
        catch (CultureNotFoundException)
        {
            iso = cultureName.Length >= 2 ? cultureName[..2].ToLowerInvariant() : string.Empty;
        }
        return iso switch
        {
            "ar" => SystemLanguage.Arabic,
            "zh" => SystemLanguage.Chinese,
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "id" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "vi" => SystemLanguage.Vietnamese,
            "iv" => SystemLanguage.English,
            _ => SystemLanguage.Unknown,
        };
    }
}
