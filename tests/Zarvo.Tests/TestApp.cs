/*
 * Builds a complete app for a test and runs it from its boot scene. The constructor writes the
 * settings and the manager list to disk, opens the host on that folder, and then registers the
 * templates and scenes that these names refer to. A test calls Boot to load the first scene and
 * let time pass, and inspects Host, DataPath or LogHas. Dispose closes the host and deletes the
 * folder.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests;

/// <summary>
/// A small app around the framework: a content folder with its own settings and manager list, the three scenes
/// (boot, logo, game) and test managers as templates.
/// </summary>
internal sealed class TestApp : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "zarvo-test-" + Guid.NewGuid().ToString("N"));

    public TestApp(string settingsJson, string[]? managers = null, string? dataPath = null, string language = "en-US",
        bool withTracker = true, string? updateTemplate = null, string trackerTemplate = "ZarvoManager")
    {
        var resources = Path.Combine(_root, "content", "Resources");
        Directory.CreateDirectory(Path.Combine(resources, "Zarvo"));
        File.WriteAllText(Path.Combine(resources, "QueltSettings.json"), settingsJson);
        // The names A and B become "A","B" inside the brackets, and a null list becomes an empty
        // array. Each name should match a template known to the engine.
        var list = string.Join(",", (managers ?? []).Select(m => "\"" + m + "\""));
        File.WriteAllText(Path.Combine(resources, "Zarvo", "ZarvoController.json"), "{\"Prefabs\":[" + list + "]}");
        // The files are written first so that the host finds them. Passing the same dataPath to
        // two apps lets them share stored data, and Dispose leaves such a folder alone unless it
        // lies under _root.
        Host = new HeadlessHost(new HeadlessOptions
        {
            ContentPath = Path.Combine(_root, "content"),
            DataPath = dataPath ?? Path.Combine(_root, "data"),
            SystemLanguage = language,
        });
        // The list belongs to the running engine, so it can be cleared only after the host exists.
        RecordingManager.Created.Clear();
        var engine = Host.Engine;
        engine.RegisterTemplate("ZarvoManager", static () =>
        {
            var go = new GameObject("ZarvoManager");
            go.AddComponent<ZarvoManager>();
            go.AddComponent<KeepAcrossScenes>();
            go.AddComponent<Dispatcher>();
            return go;
        });
        engine.RegisterTemplate("MessageManager", static () => new GameObject("MessageManager", typeof(MessageManager)));
        foreach (var name in new[] { "A", "B", "C", "D" })
        {
            // The lambda captures a fresh name on each pass, so each template creates an object
            // with its own name, and that name is what RecordingManager records.
            engine.RegisterTemplate(name, () => new GameObject(name, typeof(RecordingManager)));
        }

        engine.RegisterTemplate("Off", static () =>
        {
            var go = new GameObject("Off");
            // This manager finishes its set-up but answers false, which stands for one that
            // declines to run.
            go.AddComponent<RecordingManager>().answer = false;
            return go;
        });
        // It carries no manager component, for lists that name an unusable template.
        engine.RegisterTemplate("Plain", static () => new GameObject("Plain"));
        engine.SceneRegistry.Add("Boot", _ =>
        {
            var boot = new GameObject("BootLoader").AddComponent<BootLoader>();
            // The template is looked up when the scene loads, not here, so a test may register its
            // own after the constructor and still name it in updateTemplate.
            boot.m_UpdateManagerPrefab = updateTemplate is null ? null : engine.GetTemplate(updateTemplate);
        });
        engine.SceneRegistry.Add("Logo", _ =>
        {
            var logo = new GameObject("LogoManager").AddComponent<LogoManager>();
            logo.m_ZarvoManagerPrefab = withTracker ? engine.GetTemplate(trackerTemplate) : null;
        });
        engine.SceneRegistry.Add("Game", static _ => new GameObject("GameRoot"));
    }

    public HeadlessHost Host { get; }

    public string DataPath => Host.DataPath;

    /// <summary>
    /// The extra text follows the last property directly, so it must begin with a comma, as in
    /// ,"activateLog":true.
    /// </summary>
    public static string Settings(string extra = "") =>
        "{\"Managers\":\"Zarvo/ZarvoController\",\"sceneToLoad\":\"Game\",\"preferencesSecret\":\"test-secret\"" + extra + "}";

    public void Boot(double seconds = 3)
    {
        Host.Engine.LoadFirstScene();
        Host.RunFor(seconds);
    }

    /// <summary>Whether the engine's log or the crash-report trail (which ignores the logger switch) holds the text.</summary>
    public bool LogHas(string text)
    {
        if (Host.LogContains(text))
        {
            return true;
        }

        // The trail is read only when the log lacks the text. Flush comes first so that buffered
        // lines are in the file, which may not exist if nothing was reported.
        var client = Letterheap.Platform.Services.CrashReports.Crashlytics.Client;
        client.Flush();
        return File.Exists(client.Path) && File.ReadAllLines(client.Path).Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The host is closed before its content and data folders are deleted.
        Host.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
