using System.Globalization;

namespace Letterheap.Platform.Hosting;

/// <summary>
/// Runs the engine without a window on a virtual clock: a test steps frames, runs time forward, injects pointers and
/// keys, and reads the scenes. Unless given a data folder, it uses a temporary one deleted on dispose.
/// <para>
/// Before each frame it waits, bounded in real time, for the engine's background work (<see cref="Engine.Background"/>:
/// SDK callbacks, pool tasks, journal writes) to finish handing its results over, so that a run sees the same frames
/// however busy the machine is while the virtual clock stands still.
/// </para>
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsDataPath;
    private readonly TimeSpan _backgroundWait;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        _ownsDataPath = options.DataPath is null;
        var dataPath = options.DataPath ?? Path.Combine(Path.GetTempPath(), "letterheap-test-" + Guid.NewGuid().ToString("N"));
        Clock = new VirtualClock(options.StartUtc, options.LocalZone);
        FrameSeconds = options.FrameSeconds;
        _backgroundWait = TimeSpan.FromSeconds(options.BackgroundWaitSeconds);
        Engine = new Engine(new EngineOptions
        {
            DataPath = dataPath,
            ContentPath = options.ContentPath ?? Path.Combine(AppContext.BaseDirectory, "content"),
            DevelopmentBuild = options.DevelopmentBuild,
            Seed = options.Seed,
            ConsoleLog = options.ConsoleLog,
            WriteLogFile = options.WriteLogFile,
            OpenUrl = url => OpenedUrls.Add(url),
            SystemLanguageName = options.SystemLanguage,
            TemplatesByNameOnly = options.TemplatesByNameOnly,
        }, Clock);
        Engine.Screen.Set(options.ScreenWidth, options.ScreenHeight, options.Dpi);
        Engine.Logger.MessageLogged += e =>
        {
            lock (Log)
            {
                Log.Add(e);
            }
        };
    }

    public Engine Engine { get; }

    public VirtualClock Clock { get; }

    /// <summary>Real seconds each frame takes on the virtual clock.</summary>
    public double FrameSeconds { get; set; }

    /// <summary>Every line logged while the host ran.</summary>
    public List<LogEntry> Log { get; } = new();

    /// <summary>Addresses the game asked to open.</summary>
    public List<string> OpenedUrls { get; } = new();

    public string DataPath => Engine.Options.DataPath;

    public InputState Input => Engine.Input;

    public ScreenState Screen => Engine.Screen;

    /// <summary>Runs one frame of <see cref="FrameSeconds"/> (or the given seconds).</summary>
    public void Step(double? seconds = null)
    {
        if (Engine.Time.frameCount > 0)
        {
            Clock.Advance(seconds ?? FrameSeconds);
        }
        AwaitBackgroundWork();
        Engine.RunFrame();
    }

    /// <summary>
    /// Lets the background work the engine awaits hand its results over before the frame. A worker that does not
    /// finish within the bound is logged once and left behind; the frame goes on.
    /// </summary>
    private void AwaitBackgroundWork()
    {
        if (Engine.IsShutDown || Engine.Background.WaitIdle(_backgroundWait, out var stalled))
        {
            return;
        }
        Engine.Logger.WriteHostLine(LogType.Warning,
            string.Create(CultureInfo.InvariantCulture,
                $"Headless host: background work still running after {_backgroundWait.TotalSeconds:0.###} s ({stalled}); the frame goes on without it"),
            Engine.RealTimeForLog);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds)
    {
        var end = Clock.RealtimeSinceStartup + seconds - 1e-9;
        do
        {
            Step();
        }
        while (Clock.RealtimeSinceStartup < end && !Engine.QuitRequested);
    }

    /// <summary>Runs frames until the condition holds; false when <paramref name="maxSeconds"/> pass first.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 10)
    {
        var end = Clock.RealtimeSinceStartup + maxSeconds;
        while (!condition())
        {
            if (Clock.RealtimeSinceStartup >= end || Engine.QuitRequested)
            {
                return condition();
            }
            Step();
        }
        return true;
    }

    /// <summary>A press and release at a screen point (pixels from the bottom-left), one frame each.</summary>
    public void Click(Vector2 screenPoint, int pointerId = 0)
    {
        Input.PointerDown(pointerId, screenPoint);
        Step();
        Input.PointerUp(pointerId, screenPoint);
        Step();
    }

    public void PressKey(KeyCode key)
    {
        Input.KeyDown(key);
        Step();
        Input.KeyUp(key);
        Step();
    }

    public bool LogContains(string text)
    {
        lock (Log)
        {
            return Log.Exists(e => e.Message.Contains(text, StringComparison.Ordinal));
        }
    }

    public void Dispose()
    {
        Engine.Shutdown();
        if (_ownsDataPath)
        {
            try
            {
                Directory.Delete(DataPath, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }
}
