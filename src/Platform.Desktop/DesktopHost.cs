using System.Runtime.InteropServices;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Letterheap.Platform.Desktop;

/// <summary>
/// The game's window: runs the engine's frame once per drawn frame on the system clock, draws the frame's list,
/// feeds mouse, touch and keys to the engine, pauses it on focus loss and shuts it down on close. F11 and Alt+Enter
/// switch fullscreen on and off; size, position and fullscreen are remembered in the data folder from one run to the
/// next, fitted onto the screens there are. Everything here runs on the main thread, the one that calls
/// <see cref="Game.Run()"/>.
/// </summary>
public sealed class DesktopHost : Microsoft.Xna.Framework.Game
{
    private readonly DesktopHostOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly DesktopInput _input = new();
    private readonly SystemClock _clock = new();
    private readonly FramePerDraw _framePerDraw = new();
    private readonly LongFrameWatch _longFrames = new();
    private DrawListRenderer? _renderer;
    private MonoGameAudioOutput? _audio;
    private Engine? _engine;
    private IFrameDrawList? _demo;
    private PendingScreenshot? _screenshot;
    private bool _resizing;
    private readonly WindowMemory _memory;

    public DesktopHost(DesktopHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
        _memory = new WindowMemory(options.Engine.DataPath);
        var stored = _memory.Stored;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = stored?.width ?? options.WindowWidth,
            PreferredBackBufferHeight = stored?.height ?? options.WindowHeight,
            // Fullscreen on the desktop's own mode: no mode switch, so leaving it is instant and other windows stay put.
            HardwareModeSwitch = false,
            IsFullScreen = stored?.fullscreen ?? false,
            SynchronizeWithVerticalRetrace = true,
            PreferMultiSampling = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        // The loop keeps its pace when the window is in the background (a virtual display has no focus at all).
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
    }

    /// <summary>The engine, from <see cref="Started"/> on.</summary>
    public Engine Engine => _engine ?? throw new InvalidOperationException("The window has not started yet");

    /// <summary>Raised once the engine exists and its first scene is loading, before the first frame.</summary>
    public event Action<DesktopHost>? Started;

    /// <summary>Raised in every Update before the engine's frame: automation queues its input here.</summary>
    public event Action<DesktopHost>? FrameStarting;

    /// <summary>The code the process should end with: set by automation on a failed script, else the engine's quit code.</summary>
    public int ExitCode { get; set; }

    /// <summary>How the simulated screen sits in the window's back buffer this frame.</summary>
    public Letterbox Letterbox { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>
    /// Writes the next drawn frame to a PNG file at the window's pixel size; <paramref name="completed"/> gets null on
    /// success or the error, on the main thread after that frame is drawn.
    /// </summary>
    public void RequestScreenshot(string path, Action<string?> completed)
    {
        if (_screenshot is not null)
        {
            completed("a screenshot is already being taken");
            return;
        }
        _screenshot = new PendingScreenshot(path, completed);
    }

    protected override void Initialize()
    {
        base.Initialize();
        Window.ClientSizeChanged += OnClientSizeChanged;
        // Typed characters (with the keyboard layout applied) for text fields; keys stay key events.
        Window.TextInput += (_, e) => _engine?.Input.Type(e.Character.ToString());
        Activated += (_, _) => SetPaused(false);
        Deactivated += (_, _) => SetPaused(true);
        _renderer = new DrawListRenderer(GraphicsDevice);

        _engine = new Engine(_options.Engine, _clock);
        StartupTimeline.Attach(_engine.Logger, _clock);
        StartupTimeline.Mark("engine created, window open");
        RestorePlace();
        if (_options.Device.IsWindow)
        {
            UpdateWindowScreen();
        }
        else
        {
            DeviceProfiles.Apply(_options.Device, _engine.Screen);
        }
        _options.Configure(_engine);
        // The window has a mouse: controls light up while it rests over them, not only while pressed.
        Platform.UI.UISystem.Ensure();
        Platform.UI.EventSystem.current!.hoverWithoutPress = true;
        if (_options.Audio is { } audio)
        {
            _audio = MonoGameAudioOutput.TryCreate(audio, reason => Debug.LogWarning($"No audio device ({reason}); the game runs silent"));
        }
        else
        {
            // The engine's mixer plays through the window's device; without one it logs once and runs silent.
            var bridge = new MixerAudioOutput();
            if (Platform.Audio.AudioMixer.Require().AttachOutput(bridge))
            {
                _audio = bridge.Output;
            }
        }
        if (_options.Demo)
        {
            _demo = _engine.AddSystem(new DemoDrawList(_engine));
        }
        _engine.LoadFirstScene();
        UpdateLetterbox();
        Started?.Invoke(this);
        StartupTimeline.Mark("first scene loaded, first frame next");
    }

    protected override void Update(GameTime gameTime)
    {
        var engine = Engine;
        if (engine.IsShutDown)
        {
            return;
        }
        if (!_framePerDraw.ShouldRunFrame(_clock.RealtimeSinceStartup))
        {
            base.Update(gameTime);
            return;
        }
        if (engine.TargetFrameRate > 0)
        {
            TargetElapsedTime = TimeSpan.FromSeconds(1.0 / engine.TargetFrameRate);
        }
        if (_options.Device.IsWindow)
        {
            UpdateWindowScreen();
        }
        UpdateLetterbox();
        var bounds = Window.ClientBounds;
        var pp = GraphicsDevice.PresentationParameters;
        var ratioX = bounds.Width > 0 ? (float)pp.BackBufferWidth / bounds.Width : 1f;
        var ratioY = bounds.Height > 0 ? (float)pp.BackBufferHeight / bounds.Height : 1f;
        _input.Poll(engine.Input, Letterbox, ratioX, ratioY, IsActive);

        FrameStarting?.Invoke(this);
        _longFrames.FrameStarts(_clock.RealtimeSinceStartup, engine.Time.frameCount + 1);
        engine.RunFrame();
        _framePerDraw.FrameRan(_clock.RealtimeSinceStartup);
        if (FullscreenKeys.Pressed(engine.Input))
        {
            ToggleFullscreen();
        }
        _memory.Track(Window.ClientBounds, _graphics.IsFullScreen);
        _audio?.Pump();

        if (engine.QuitRequested)
        {
            if (ExitCode == 0)
            {
                ExitCode = engine.QuitExitCode;
            }
            Exit();
        }
        else if (_options.QuitAfterSeconds is { } limit && _clock.RealtimeSinceStartup >= limit)
        {
            Exit();
        }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_renderer is null || _engine is null)
        {
            return;
        }
        var list = _engine.FindSystem<IFrameDrawList>()?.DrawList ?? _demo?.DrawList;
        _renderer.Draw(list, Letterbox, _engine.Screen.Cutouts);
        FramesDrawn++;
        _framePerDraw.Drawn();
        if (FramesDrawn == 1)
        {
            LogFirstFrame();
        }
        // The first frames of a new GL context can read back half-drawn under software GL; capture from the third on.
        if (_screenshot is { } shot && FramesDrawn >= 3)
        {
            _screenshot = null;
            shot.Completed(Capture(shot.Path));
        }
        base.Draw(gameTime);
    }

    /// <summary>
    /// The log's times count from the engine's clock; this line ties them to the process's start, so the log reads as
    /// a timeline of the start from the moment the process began.
    /// </summary>
    private void LogFirstFrame()
    {
        var sinceProcessStart = StartupTimeline.MillisecondsSinceProcessStart;
        Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Start-up: first frame drawn at {_clock.RealtimeSinceStartup:F3} s of the engine clock, {sinceProcessStart:F0} ms after the process started"));
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!_memory.TrySave(out var problem))
        {
            Debug.LogWarning($"The window's place could not be remembered: {problem}");
        }
        StartupTimeline.Detach();
        _engine?.Shutdown();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            StartupTimeline.Detach();
            _engine?.Shutdown();
            _audio?.Dispose();
            _audio = null;
            _renderer?.Dispose();
            _renderer = null;
        }
        base.Dispose(disposing);
    }

    /// <summary>Whether the window fills the screen.</summary>
    public bool IsFullscreen => _graphics.IsFullScreen;

    /// <summary>Switches between fullscreen and the window's last windowed size and position.</summary>
    public void ToggleFullscreen()
    {
        _resizing = true;
        try
        {
            if (_graphics.IsFullScreen)
            {
                var back = _memory.Windowed;
                _graphics.IsFullScreen = false;
                _graphics.PreferredBackBufferWidth = back.width > 0 ? back.width : _options.WindowWidth;
                _graphics.PreferredBackBufferHeight = back.height > 0 ? back.height : _options.WindowHeight;
                _graphics.ApplyChanges();
                if (back.width > 0)
                {
                    Window.Position = new Point(back.x, back.y);
                }
            }
            else
            {
                _memory.Track(Window.ClientBounds, fullscreen: false);
                _graphics.IsFullScreen = true;
                _graphics.ApplyChanges();
            }
        }
        finally
        {
            _resizing = false;
        }
        Debug.Log(_graphics.IsFullScreen ? "The window is fullscreen" : "The window is a window again");
    }

    // The remembered place, fitted onto the screens there are now (a screen may have gone since).
    private void RestorePlace()
    {
        if (_memory.Problem is { } problem)
        {
            Debug.LogWarning(problem);
        }
        if (_memory.Stored is not { } stored)
        {
            return;
        }
        var screens = SdlDisplays.Usable();
        if (screens.Count == 0)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            screens.Add(new ScreenArea(0, 0, mode.Width, mode.Height));
        }
        var fitted = WindowPlacement.Clamp(stored, screens);
        _memory.Place(fitted);
        if (fitted.fullscreen)
        {
            return;
        }
        _resizing = true;
        try
        {
            if (fitted.width != _graphics.PreferredBackBufferWidth || fitted.height != _graphics.PreferredBackBufferHeight)
            {
                _graphics.PreferredBackBufferWidth = fitted.width;
                _graphics.PreferredBackBufferHeight = fitted.height;
                _graphics.ApplyChanges();
            }
            Window.Position = new Point(fitted.x, fitted.y);
        }
        finally
        {
            _resizing = false;
        }
    }

    private void SetPaused(bool paused)
    {
        _engine?.SetPaused(paused);
        _audio?.SetPaused(paused);
    }

    private string? Capture(string path)
    {
        try
        {
            var pp = GraphicsDevice.PresentationParameters;
            var pixels = new XnaColor[pp.BackBufferWidth * pp.BackBufferHeight];
            GraphicsDevice.GetBackBufferData(pixels);
            PngWriter.Write(path, pp.BackBufferWidth, pp.BackBufferHeight, MemoryMarshal.AsBytes(pixels.AsSpan()));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write the screenshot {path}: {e.Message}";
        }
    }

    private void UpdateWindowScreen()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var screen = Engine.Screen;
        if (screen.Width != pp.BackBufferWidth || screen.Height != pp.BackBufferHeight)
        {
            var bounds = Window.ClientBounds;
            var scale = bounds.Width > 0 ? (float)pp.BackBufferWidth / bounds.Width : 1f;
            screen.Set(pp.BackBufferWidth, pp.BackBufferHeight, 96f * scale);
        }
    }

    private void UpdateLetterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var screen = Engine.Screen;
        Letterbox = new Letterbox(pp.BackBufferWidth, pp.BackBufferHeight, screen.Width, screen.Height);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing)
        {
            return;
        }
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return; // minimised
        }
        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
        finally
        {
            _resizing = false;
        }
    }

    private sealed record PendingScreenshot(string Path, Action<string?> Completed);
}
