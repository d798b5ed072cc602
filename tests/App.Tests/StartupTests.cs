/*
 * Starts the composed app headless and checks how it boots, what a second boot on the same data
 * keeps, and how bad settings are reported. The boot tests load the first scene and let the host
 * run until the "Game" scene is active; the settings test only configures the engine and
 * validates, without loading a scene. Stores and logs live under DataPath, so a test can dispose a
 * host and then read its files or start another host on them.
 */
using Letterheap.App.Composition;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.SceneManagement;
using Letterheap.Platform.Services.Preferences;
using Zarvo.Core;

namespace Letterheap.App.Tests;

public sealed class StartupTests : ComposedAppTests
{
    /// <summary>
    /// Settings are validated before the first scene loads, so a settings mistake fails with its
    /// own error text instead of showing up later as a scene that was not reached. The result of
    /// the last wait is not asserted here; callers check the active scene themselves.
    /// </summary>
    private HeadlessHost Start() => Started(host =>
    {
        Assert.True(GameComposition.ValidateSettings(out var error), error);
        host.Engine.LoadFirstScene();
        host.RunFor(3);
        // The managers' start ends close to the third second and the boot's update check adds a few frames, so the
        // game scene can come just after it.
        host.RunUntil(() => SceneManager.GetActiveScene().name == "Game", 5);
    });

    [Fact]
    public void Headless_start_reaches_the_game_scene_with_the_start_up_trail_in_order()
    {
        // Declared outside the using block because the trail is read from the data folder only
        // after the host is disposed.
        string[] lines;
        using (var host = Start())
        {
            Assert.Equal("Game", SceneManager.GetActiveScene().name);
            Assert.NotNull(ZarvoManager.instance);
            Assert.NotNull(MessageManager.main);
            Assert.True(host.LogContains("ZARVO :: BootLoader Initializing "));
            Assert.True(host.LogContains("DEBUG ACTIVADO = False"));
            // The boot switched the engine's logger off; the crash-report trail still has every line.
            Assert.False(host.LogContains("ZARVO :: Startup LogoManager Start"));
        }

        lines = CrashLog.Messages(DataPath).ToArray();
        // These are prefixes, not whole lines: "Data loaded, dictionary contains: " also matches a
        // line that goes on after the colon. Their order matters, while other lines may stand
        // between them. A boot step that is moved, renamed or removed needs its entry changed here
        // too.
        string[] expected =
        [
            "ZARVO :: UpdateManager Start ",
            "ZARVO: No update available",
            "ZARVO :: UpdateManager End ",
            "ZARVO :: BootLoader Initializing ",
            "DEBUG ACTIVADO = False",
            "ZARVO :: Startup LogoManager Start ",
            "Inicializando ZarvoManager(Clone)...",
            "Zarvo: Current GameBuildVersion 1",
            "Zarvo: All GameBuildVersions 1",
            "Starting to load 14 prefabs from ZarvoController.",
            "Instantiating prefab: LocalizationManager",
            "Data loaded, dictionary contains: ",
            "Instantiating prefab: MessageManager",
            "Instantiating prefab: PerformanceMonitorManager",
            "Instantiating prefab: CMPManager",
            "CMP Provider: Google",
            "ZARVO :: Startup GoogleCMPManager Init ",
            "ZARVO :: CMPManager Init completed",
            "Instantiating prefab: FacebookSDKManager",
            "Instantiating prefab: Advertisement",
            "ZARVO :: Startup AdvertisementManager Start ",
            "Provider: AppLovin",
            "ZARVO :: Startup AppLovinManager Init ",
            "ZARVO :: AppLovinManager OnSdkInitializedEvent ",
            "Instantiating prefab: AnalyticsManager",
            "ZARVO :: Startup AnalyticsManager Start ",
            "ZARVO :: Startup FirebaseAnalyticsController Start ",
            "ZARVO :: Startup FirebaseAnalyticsController isFirebaseReady ",
            "ZARVO :: Startup FacebookAnalyticsController.Init",
            "Startup SingularAnalyticsController Init ",
            "ZARVO:: Singular was initialized!!",
            "Instantiating prefab: RateManager",
            "-- RATE CheckRateVersions >> _isOldRAte False",
            "Instantiating prefab: BonusRateManager",
            "-- RATE BONUS CheckRateVersions >> _isOldStandardRate False",
            "Instantiating prefab: PlantillaRecompensaRate",
            "Instantiating prefab: UIBlock",
            "Instantiating prefab: DailyWheelManager",
            "ZARVO :: Startup DailyWheelManager Start ",
            "Instantiating prefab: NotificationsManager",
            "ZARVO :: Startup NotificationsManager Start ",
            "Instantiating prefab: CrossPromoManager",
            "ZARVO :: Startup CrossPromoManager Start ",
            "Finished loading prefabs from ZarvoController.",
            "ZARVO :: Startup Scene StartLoad ",
            "ZARVO :: Startup LogoManager Scene Loaded ",
            "ZARVO :: Startup LogoManager Scene Activated ",
        ];
        // Starts at -1 so that the first search begins at index 0.
        var at = -1;
        foreach (var text in expected)
        {
            // Each search begins just after the previous match: if one text is found at index 4,
            // the next is looked for from index 5. A text that occurs only earlier gives -1, as a
            // missing one does, and fails the check below. Texts that share a prefix therefore
            // need separate lines.
            var next = Array.FindIndex(lines, at + 1, l => l.StartsWith(text, StringComparison.Ordinal));
            Assert.True(next > at, $"'{text}' missing or out of order in:\n{string.Join("\n", lines)}");
            at = next;
        }
    }

    [Fact]
    public void A_second_start_with_the_sameDataPath_folder_counts_two_launches_and_keeps_the_install_date()
    {
        string installDate;
        // The block disposes the first host before the second one opens the same folder, so the
        // second start sees what the first left on disk.
        using (Start())
        {
            Assert.Equal(1, ZarvoManager.GetNumAppLaunch());
            installDate = FileBasedPrefs.GetString(ZarvoManager.InstallDateKey);
            // Without this check, the comparison after the second start could pass with no date
            // stored at all.
            Assert.NotEqual(string.Empty, installDate);
        }

        // The second start is given a date of its own, yet the install date read below must still
        // be the string from the first run.
        using (var host = NewHost(new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc)))
        {
            host.Engine.LoadFirstScene();
            host.RunFor(3);
            Assert.Equal("Game", SceneManager.GetActiveScene().name);
            Assert.Equal(2, ZarvoManager.GetNumAppLaunch());
            Assert.Equal(installDate, FileBasedPrefs.GetString(ZarvoManager.InstallDateKey));
        }

        // Written enciphered, as the settings ask: no key name is readable in the file.
        var file = File.ReadAllBytes(Path.Combine(DataPath, "zarvo_prefs.dat"));
        // Bytes that are not valid UTF-8 decode to replacement characters, while plain ASCII
        // survives, so a key name written in the clear would still be found.
        Assert.DoesNotContain("ZARVO_numAppLaunch", System.Text.Encoding.UTF8.GetString(file), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{ \"Managers\": \"Zarvo/ZarvoController\",\n  \"sceneToLoad\": \"Game\",,\n}", "line 2")]
    [InlineData("{ \"Managers\": \"Zarvo/Missing\", \"sceneToLoad\": \"Game\" }", "Zarvo/Missing")]
    [InlineData("{ \"sceneToLoad\": \"Game\" }", "Managers")]
    [InlineData("{ \"Managers\": \"Zarvo/ZarvoController\", \"sceneToLoad\": \"Nowhere\" }", "Nowhere")]
    [InlineData(null, "missing")]
    public void Damaged_or_missing_settings_are_reported_naming_the_file(string? json, string mentions)
    {
        var content = Path.Combine(DataPath, "content");
        Directory.CreateDirectory(Path.Combine(content, "Resources", "Zarvo"));
        // The managers list is copied intact, so that a case naming "Zarvo/ZarvoController" can
        // fail only for its other fault, such as the scene "Nowhere".
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Zarvo", "ZarvoController.json"),
            Path.Combine(content, "Resources", "Zarvo", "ZarvoController.json"));
        if (json is not null)
        {
            File.WriteAllText(Path.Combine(content, "Resources", "QueltSettings.json"), json);
        }

        // Player data and content get separate folders under DataPath, so the damaged settings
        // stay out of the content beside the test binaries.
        using var host = new HeadlessHost(new HeadlessOptions { DataPath = Path.Combine(DataPath, "player"), ContentPath = content });
        GameComposition.Configure(host.Engine);
        Assert.False(GameComposition.ValidateSettings(out var error));
        Assert.Contains("QueltSettings.json", error, StringComparison.Ordinal);
        Assert.Contains(mentions, error, StringComparison.Ordinal);
    }
}
