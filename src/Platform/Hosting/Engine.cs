using Letterheap.Platform.Logging;
using Letterheap.Platform.Routines;
using Letterheap.Platform.SceneManagement;

namespace Letterheap.Platform.Hosting;

/// <summary>
/// The engine's world: objects, scenes, time, routines and subsystems, driven one frame at a time by a host (the
/// headless host in tests, the window in the game). The static facades (<see cref="Platform.Time"/>, <see cref="Platform.Screen"/>,
/// <see cref="Platform.Input"/> ...) resolve to the engine that runs; a new engine starts from a clean slate.
/// <para>
/// Frame order: input and pointer dispatch; Start of newly enabled behaviours; zero or more fixed steps (physics
/// step and contact calls, FixedUpdate, fixed-step routines); Start again; Update; routines and invokes; engine
/// awaitables; queued main-thread work; LateUpdate; layout; drawing; end-of-frame routines; destruction; scene loads.
/// </para>
/// </summary>
public sealed partial class Engine : IDisposable
{
    // Which engine a static facade means: the one made in this flow of control (inherited by the threads, pool work
    // and tasks started from there), else the one whose main thread this is (an engine made inside an async scope
    // that has since returned, as a test method is, and disposed from outside it). Engines of tests that run side
    // by side never meet.
    private static readonly AsyncLocal<Engine?> s_current = new();

    [ThreadStatic]
    private static Engine? t_mainThreadEngine;

    private readonly List<EngineSystem> _systems = new();

    // The loops run over this copy, so a system created during a frame (the mixer on the first sound of a tap)
    // cannot re-sort the list under a running loop and make a system run twice.
    private EngineSystem[] _systemOrder = [];
    private readonly List<Action<string, string, LogType>> _logListeners = new();
    private readonly SynchronizationContext? _previousContext;
    private double _lastRealTime;
    private float _fixedAccumulator;
    private string? _deviceId;
    private Assets.ResourceLoader? _resources;
    private bool _shutDown;

    public Engine(EngineOptions options, IHostClock clock)
    {
        if (CurrentOrNull is not null)
        {
            throw new InvalidOperationException("Another engine is running on this thread; dispose it first");
        }
        Options = options;
        Clock = clock;
        Directory.CreateDirectory(options.DataPath);
        Logger = new EngineLogger(options.WriteLogFile ? Path.Combine(options.DataPath, "Player.log") : null, options.ConsoleLog);
        Logger.MessageLogged += RaiseLogListeners;
        Random = options.Seed is { } seed ? new System.Random(seed) : new System.Random();
        MainThreadId = Environment.CurrentManagedThreadId;
        MainThread = new MainThreadContext(MainThreadId);
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        s_current.Value = this;
        t_mainThreadEngine = this;
        Objects = new ObjectSystem(this);
        Scenes = new SceneSystem(this);
        Behaviours = new BehaviourRegistry(this);
        Routines = new RoutineScheduler(this);
        Awaits = new AwaitScheduler(this);
        _lastRealTime = clock.RealtimeSinceStartup;
        InitStorage();
    }

    /// <summary>The running engine of this flow of control, or null (none made here, or it has shut down).</summary>
    public static Engine? CurrentOrNull =>
        s_current.Value is { _shutDown: false } flow ? flow
        : t_mainThreadEngine is { _shutDown: false } main ? main
        : null;

    /// <summary>The running engine; throws when none runs.</summary>
    public static Engine Require() => CurrentOrNull ?? throw new InvalidOperationException("No engine is running");

    public EngineOptions Options { get; }
    public IHostClock Clock { get; }
    public TimeState Time { get; } = new();
    public ScreenState Screen { get; } = new();
    public InputState Input { get; } = new();
    public EngineLogger Logger { get; }

    /// <summary>Work on other threads whose outcome the engine awaits; the headless host waits for it before each frame.</summary>
    public BackgroundWork Background { get; } = new();
    public MainThreadContext MainThread { get; }
    public int MainThreadId { get; }
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;
    public SceneRegistry SceneRegistry => Scenes.Registry;
    public int TargetFrameRate { get; set; } = -1;
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool IsShutDown => _shutDown;

    internal System.Random Random { get; set; }
    internal ObjectSystem Objects { get; }
    internal SceneSystem Scenes { get; }
    internal BehaviourRegistry Behaviours { get; }
    internal RoutineScheduler Routines { get; }
    internal AwaitScheduler Awaits { get; }
    internal List<Action<string, string, LogType>> LogListeners => _logListeners;
    internal float RealTimeForLog => (float)Clock.RealtimeSinceStartup;

    /// <summary>The identifier kept in the data folder, made on first use.</summary>
    internal string DeviceId => _deviceId ??= LoadDeviceId();

    /// <summary>The loader of content/Resources; template references in settings assets resolve by name.</summary>
    public Assets.ResourceLoader Resources
    {
        get
        {
            if (_resources is null)
            {
                _resources = new Assets.ResourceLoader(Path.Combine(Options.ContentPath, "Resources"));
                _resources.RegisterReferenceResolver(typeof(GameObject), name => Objects.GetTemplateReference(name));
            }
            return _resources;
        }
    }

    /// <summary>Registers a named template; settings and code refer to it by name and copy it with Instantiate.</summary>
    public void RegisterTemplate(string name, Func<GameObject> factory) => Objects.RegisterTemplate(name, factory);

    /// <summary>
    /// Registers a named template that settings naming it do not build: it is built when first copied or asked for,
    /// so a large dialog costs the start nothing. Code that asks for it by <see cref="GetTemplate"/> gets it built.
    /// </summary>
    public void RegisterTemplateBuiltOnFirstCopy(string name, Func<GameObject> factory) =>
        Objects.RegisterTemplateBuiltOnFirstCopy(name, factory);

    /// <summary>Whether a template of that name is registered; unlike <see cref="GetTemplate"/> this builds nothing.</summary>
    public bool HasTemplate(string name) => Objects.HasTemplate(name);

    /// <summary>The template object of that name (built on first use), or null.</summary>
    public GameObject? GetTemplate(string name) => Objects.GetTemplate(name);

    public IEnumerable<string> TemplateNames => Objects.TemplateNames;

    /// <summary>Adds a subsystem (once per type) and returns it.</summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        _systemOrder = _systems.ToArray();
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    public T GetOrAddSystem<T>(Func<T> create) where T : EngineSystem => GetSystem<T>() ?? AddSystem(create());

    /// <summary>Loads the scene of build index 0, as the engine does when the application starts.</summary>
    public void LoadFirstScene() => SceneManager.LoadScene(0);

    /// <summary>Runs one frame. The host has already moved its clock; real time elapsed since the last frame is read from it.</summary>
    public void RunFrame()
    {
        if (_shutDown)
        {
            return;
        }
        var real = Clock.RealtimeSinceStartup;
        var unscaled = (float)Math.Min(real - _lastRealTime, Time.maximumDeltaTime);
        _lastRealTime = real;
        if (Time.frameCount == 0)
        {
            unscaled = 0f;
        }
        Time.unscaledDeltaTime = unscaled;
        Time.deltaTime = unscaled * Time.timeScale;
        Time.unscaledTime += unscaled;
        Time.time += Time.deltaTime;
        Time.realtimeSinceStartupAsDouble = real;
        Time.frameCount++;

        Input.BeginFrame();
        ForSystems(static s => s.OnInput());
        Behaviours.RunPendingStarts();

        RunFixedSteps();

        Behaviours.RunPendingStarts();
        Behaviours.RunUpdate();
        Routines.ResumeFrameRoutines();
        Routines.RunDueInvokes();
        Awaits.Run();
        MainThread.Pump();
        Behaviours.RunLateUpdate();
        ForSystems(static s => s.OnLayout());
        ForSystems(static s => s.OnRender());
        Routines.ResumeEndOfFrame();

        Objects.CollectDueDelayed();
        Objects.FlushPending();
        Scenes.ProcessLoads();
        Objects.FlushPending();
        ForSystems(static s => s.OnFrameEnd());
        EndFrameStorage();
    }

    private void RunFixedSteps()
    {
        var dt = Time.fixedDeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        _fixedAccumulator += Time.deltaTime;
        var maxSteps = Math.Max(1, (int)Math.Ceiling(Time.maximumDeltaTime / dt));
        var steps = 0;
        while (_fixedAccumulator >= dt - 1e-6f && steps < maxSteps)
        {
            _fixedAccumulator -= dt;
            steps++;
            Time.fixedTime += dt;
            Time.inFixedTimeStep = true;
            try
            {
                var systems = _systemOrder;
                for (var i = 0; i < systems.Length; i++)
                {
                    SafelySystem(systems[i], dt);
                }
                Behaviours.RunFixedUpdate();
                Routines.ResumeAfterFixedStep();
            }
            finally
            {
                Time.inFixedTimeStep = false;
            }
        }
        if (steps == maxSteps)
        {
            _fixedAccumulator = Math.Min(_fixedAccumulator, dt);
        }
    }

    private static void SafelySystem(EngineSystem s, float dt)
    {
        try
        {
            s.OnFixedStep(dt);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private void ForSystems(Action<EngineSystem> call)
    {
        var systems = _systemOrder;
        for (var i = 0; i < systems.Length; i++)
        {
            try
            {
                call(systems[i]);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>Runs a life call; an exception is logged with the behaviour as context and the frame goes on.</summary>
    internal void Safely(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Debug.LogException(e, b);
        }
    }

    /// <summary>Sends OnApplicationPause (and focus) to enabled behaviours and the subsystems.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }
        IsPaused = paused;
        var list = new List<Behaviour>();
        Behaviours.ApplicationEvents.CopyTo(list);
        foreach (var b in list)
        {
            if (b.EnabledState)
            {
                Safely(b, x => x.CallFocus(!paused));
                Safely(b, x => x.CallPause(paused));
            }
        }
        ForSystems(s => s.OnPause(paused));
    }

    /// <summary>The code the process should end with, as the first quit request gave it (0 by default).</summary>
    public int QuitExitCode { get; private set; }

    internal void RequestQuit(int exitCode = 0)
    {
        if (!QuitRequested)
        {
            QuitExitCode = exitCode;
        }
        QuitRequested = true;
    }

    /// <summary>Sends OnApplicationQuit, destroys every object, writes the stores and closes the log.</summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }
        var list = new List<Behaviour>();
        Behaviours.ApplicationEvents.CopyTo(list);
        foreach (var b in list)
        {
            if (b.EnabledState)
            {
                Safely(b, static x => x.CallQuit());
            }
        }
        ForSystems(static s => s.OnShutdown());
        foreach (var scene in Scenes.Loaded.ToArray())
        {
            Scenes.Unload(scene);
        }
        Objects.FlushPending();
        Awaits.CancelAll();
        ShutdownStorage();
        _shutDown = true;
        Logger.Dispose();
        if (ReferenceEquals(SynchronizationContext.Current, MainThread))
        {
            SynchronizationContext.SetSynchronizationContext(_previousContext);
        }
        if (ReferenceEquals(s_current.Value, this))
        {
            s_current.Value = null;
        }
        if (ReferenceEquals(t_mainThreadEngine, this))
        {
            t_mainThreadEngine = null;
        }
    }

    public void Dispose() => Shutdown();

    private void RaiseLogListeners(LogEntry entry)
    {
        Action<string, string, LogType>[] listeners;
        lock (_logListeners)
        {
            if (_logListeners.Count == 0)
            {
                return;
            }
            listeners = _logListeners.ToArray();
        }
        foreach (var l in listeners)
        {
            try
            {
                l(entry.Message, entry.StackTrace, entry.Type);
            }
            catch (Exception e)
            {
                // A failing listener must not recurse into the logger.
                Options.ConsoleLog?.WriteLine($"log listener failed: {e.Message}");
            }
        }
    }

    private string LoadDeviceId()
    {
        var path = Path.Combine(Options.DataPath, "device_id");
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (Guid.TryParseExact(text, "N", out _))
                {
                    return text;
                }
            }
            var id = Guid.NewGuid().ToString("N");
            File.WriteAllText(path, id);
            return id;
        }
        catch (IOException e)
        {
            Debug.LogWarning($"Cannot keep the device identifier in {path}: {e.Message}");
            return "00000000000000000000000000000000";
        }
    }
}
