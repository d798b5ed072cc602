/*
 * Runs `LocalizationManager` against a real text file and font in a temporary content folder.
 * `Start` writes the folder, boots a host on it and begins `Init` without waiting; `Finish` then
 * runs frames until that task is done and returns its answer. Tests look up values between or
 * after these two steps, so they can see both the loading and the loaded state. `Start` must come
 * first, because the host, the settings and the task are all created there.
 */
using System.Diagnostics;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// Each item covers a case: "play" has two Spanish values, "levels" has no Spanish one, and
    /// "empty" has an empty base text and no translations but still counts as an entry.
    /// </summary>
    private const string File_ = """
        {"base_language":"English","items":[
          {"key":"play","base_value":"Play","localized_values":[{"language":"es","value":"Jugar"},{"language":"es","value":"Juega"},{"language":"fr","value":"Jouer"}]},
          {"key":"levels","base_value":"Levels","localized_values":[{"language":"fr","value":"Niveaux"}]},
          {"key":"empty","base_value":"","localized_values":[]}
        ]}
        """;

    /// <summary>
    /// A new folder name for each test keeps files and stored data from leaking between tests.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "zarvo-l10n-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;

    private HeadlessHost Host => _host!;

    private static string FontFile => Path.Combine(FindFonts(), "Quicksand-Bold.ttf");

    /// <summary>
    /// A null `fileText` writes no file, whereas an empty string writes an empty one; the two fail
    /// in different ways. `asUrl` passes the content folder as a file URI, which makes the manager
    /// fetch the text instead of reading it at once.
    /// </summary>
    private LocalizationManager Start(string? fileText, string language = "base", bool moduleOn = true, bool asUrl = false,
        LocalizedFont[]? fonts = null, string fileName = "Texts")
    {
        var content = Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(content, "StreamingAssets"));
        Directory.CreateDirectory(Path.Combine(content, "fonts"));
        // Copied under a new name, so the loaded font must be called "Bold", and it is the only
        // font in the content folder.
        File.Copy(FontFile, Path.Combine(content, "fonts", "Bold.ttf"), overwrite: true);
        if (fileText is not null)
        {
            File.WriteAllText(Path.Combine(content, "StreamingAssets", "Texts.json"), fileText);
        }

        _host = new HeadlessHost(new HeadlessOptions { ContentPath = asUrl ? new Uri(content).AbsoluteUri : content, DataPath = Path.Combine(_root, "data") });
        Host.Step();
        var manager = new GameObject("LocalizationManager").AddComponent<LocalizationManager>();
        _settings = new ZarvoSettings
        {
            LoadLocalizationManager = moduleOn,
            localizationFile = fileName,
            localizationLanguage = language,
            localizedFonts = fonts,
        };
        // Kept and not awaited: only `Host.Step` moves the host on, so waiting here would keep a
        // test from looking at the loading state.
        _init = manager.Init(_settings);
        return manager;
    }

    private ZarvoSettings? _settings;
    private Task<bool>? _init;

    // Handed-over work (a fetch) finishes on a worker thread: frames run until it is in, bounded in real time.
    private bool Finish()
    {
        // Measured in real time because a worker thread does not follow the host's clock. Ten
        // seconds stops a hung load from blocking the run.
        var watch = Stopwatch.StartNew();
        while (!_init!.IsCompleted && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            Host.Step();
        }

        // Runs at least one frame even if `Init` was complete at once.
        Host.Step();
        // False covers three outcomes: the time ran out, the task failed, or `Init` answered
        // false. The result is read only after success, so it neither blocks nor throws.
        return _init.IsCompletedSuccessfully && _init.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Columns are language, key and expected text. For "es", "levels" has only a French value, so
    /// the base text "Levels" comes back.
    /// </summary>
    public static TheoryData<string, string, string> Lookups => new()
    {
        // "base" has no translation of its own: the base text.
        { "base", "play", "Play" },
        { "base", "levels", "Levels" },
        // Two translations for one language: the first.
        { "es", "play", "Jugar" },
        { "es", "levels", "Levels" },
        { "fr", "levels", "Niveaux" },
        // Codes compare exactly.
        { "ES", "play", "Play" },
        { "fr", "missing", "Localized text not found [missing]" },
        { "fr", "", "Localized text not found []" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Lookups_answer_the_language_text_or_its_base_and_name_a_missing_key(string language, string key, string expected)
    {
        Start(File_, language);
        Assert.True(Finish());
        Assert.Equal(expected, LocalizationManager.GetLocalizedValue(key));
        Assert.True(LocalizationManager.instance!.IsReady());
        // Counts keys, not translations: "play" has three translations but is one entry.
        Assert.True(Host.LogContains("Data loaded, dictionary contains: 3 entries"));
    }

    /// <summary>
    /// While loading, even a key that exists gives an empty string. The "not found" text appears
    /// only once the file is in, so early lookups do not report keys as missing.
    /// </summary>
    [Fact]
    public void While_a_fetched_file_is_loading_a_missing_key_is_empty_and_named_once_it_is_loaded()
    {
        Start(File_, "fr", asUrl: true);
        Assert.False(LocalizationManager.instance!.IsReady());
        Assert.Equal(string.Empty, LocalizationManager.GetLocalizedValue("missing"));
        Assert.Equal(string.Empty, LocalizationManager.GetLocalizedValue("play"));
        Assert.True(Finish());
        Assert.Equal("Localized text not found [missing]", LocalizationManager.GetLocalizedValue("missing"));
        Assert.Equal("Jouer", LocalizationManager.GetLocalizedValue("play"));
    }

    /// <summary>
    /// Columns are file text, module switch, the answer of `Init` and the expected log line. A
    /// missing file is the only failure here that still answers true.
    /// </summary>
    public static TheoryData<string?, bool, bool, string> Failures => new()
    {
        // Missing file: an error line, initialisation still true, never ready.
        { null, true, true, "Cannot find localization file Texts.json" },
        { "", true, false, "Error inicializando LocalizationManager: the localization file Texts.json is not localisation data" },
        { "[1,2]", true, false, "Error inicializando LocalizationManager: the localization file Texts.json is not localisation data" },
        { "{\"items\":[{\"key\":\"a\",\"base_value\":\"A\"},{\"key\":\"a\",\"base_value\":\"B\"}]}", true, false,
            "Error inicializando LocalizationManager: the localization file Texts.json holds the key 'a' twice" },
        // Module off: false and nothing read.
        { File_, false, false, "Inicializando LocalizationManager..." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_missing_or_damaged_file_a_repeated_key_or_the_module_off_leave_lookups_empty(string? text, bool moduleOn, bool answer, string logged)
    {
        var manager = Start(text, "es", moduleOn);
        Assert.Equal(answer, Finish());
        Assert.True(Host.LogContains(logged));
        Assert.False(manager.IsReady());
        // Initialised and ready are separate states: with the file missing, `isInitialized` is
        // true while `IsReady` stays false.
        Assert.Equal(answer, manager.isInitialized);
        // Empty and not the "not found" text, as in the loading state, because no dictionary
        // became ready.
        Assert.Equal(string.Empty, LocalizationManager.GetLocalizedValue("play"));
        Assert.Null(LocalizationManager.GetLocalizedFont());
    }

    public static TheoryData<string, string, string, bool> LabelCases => new()
    {
        // An empty key keeps the authored text and still takes the language's font.
        { "", "es", "Authored", true },
        { "play", "es", "Jugar", true },
        // No font entry for the language: the label's font stays.
        { "play", "fr", "Jouer", false },
        { "", "base", "Authored", false },
    };

    [Theory]
    [MemberData(nameof(LabelCases))]
    public void A_localized_text_takes_its_key_text_and_the_language_font(string key, string language, string text, bool fontChanged)
    {
        // The first entry names a file that does not exist, so taking the first font instead of
        // the one for the language would fail.
        Start(File_, language, fonts: [new LocalizedFont { language = "de", font = "Missing.ttf" }, new LocalizedFont { language = "es", font = "Bold.ttf" }]);
        Assert.True(Finish());
        var go = new GameObject("Label", typeof(RectTransform));
        var label = go.AddComponent<Text>();
        label.text = "Authored";
        // A bare object is enough, as the check below compares identity: the same instance means
        // the label's font was not touched.
        var authoredFont = new object();
        label.font = authoredFont;
        // The key is set before the next frame, after which the label is checked.
        go.AddComponent<LocalizedText>().key = key;
        Host.Step();
        Assert.Equal(text, label.text);
        if (fontChanged)
        {
            Assert.Equal("Bold", Assert.IsType<Font>(label.font).name);
        }
        else
        {
            Assert.Same(authoredFont, label.font);
        }
    }

    [Fact]
    public void A_second_manager_destroys_its_object_and_the_first_stays_live()
    {
        var first = Start(File_, "es");
        Assert.True(Finish());
        var second = new GameObject("Second").AddComponent<LocalizationManager>();
        Host.Step();
        // Tests the component as a bool, which is false once it is destroyed although the C#
        // reference is not null.
        Assert.False(second);
        Assert.Same(first, LocalizationManager.instance);
        Assert.Equal("Jugar", LocalizationManager.GetLocalizedValue("play"));
    }

    public void Dispose()
    {
        // The host goes first because its data folder lies inside the one deleted next. It is null
        // if a test failed before creating it, and a folder that was never made raises
        // `DirectoryNotFoundException`, which the catch for `IOException` also covers.
        _host?.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    /// <summary>
    /// Climbs from the test binaries towards the drive root and takes the first `content/fonts`
    /// that holds the font, so it does not depend on the depth of the output folder.
    /// </summary>
    private static string FindFonts()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "fonts");
            if (File.Exists(Path.Combine(candidate, "Quicksand-Bold.ttf")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("content/fonts not found above " + AppContext.BaseDirectory);
    }
}
