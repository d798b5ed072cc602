using System.Globalization;
using Letterheap.Platform;
using CrashReports = Letterheap.Platform.Services.CrashReports.Crashlytics;

namespace Zarvo.Core;

/// <summary>
/// Watches frame times: a rolling window of the last frames, single slow frames (spikes) and sustained high load
/// with hysteresis; sets the target frame rate by the quality level and reacts to the low-memory warning. The
/// advertising provider waits on <see cref="isHighCPULoad"/> before loading. One per application. Main thread.
/// </summary>
public sealed class PerformanceMonitorManager : RestrictedBehaviour
{
    private static readonly SingleInstanceSlot<PerformanceMonitorManager> s_instance = new();

    public int _spikeThresholdMs = 80;
    public int _sustainedLoadThresholdMs = 60;
    public int _sustainedLoadEndThresholdMs = 51;
    public int _sampleSize = 60;

    private float[] _frameTimeBuffer = [];
    private int _bufferIndex;
    private int _bufferCount;
    private LoadState _currentState = LoadState.Normal;
    private Action? _lowMemoryHandler;

    public static PerformanceMonitorManager? Instance => s_instance.Live;

    /// <summary>Frame rate of the last frame.</summary>
    public float FPS { get; private set; }

    public bool IsExperiencingSpike { get; private set; }

    public bool HasSustainedHighLoad { get; private set; }

    public LoadState CurrentState => _currentState;

    /// <summary>True while the last frame was a spike or high load is in force.</summary>
    public bool isHighCPULoad => IsExperiencingSpike || HasSustainedHighLoad;

    /// <summary>The monitor needs nothing from the settings; it is usable as soon as it exists.</summary>
    public override Task<bool> Initialize(ZarvoSettings settings) => Task.FromResult(true);

    protected override void Awake()
    {
        if (!s_instance.Claim(this))
        {
            return;
        }

        DontDestroyOnLoad(gameObject);
        _frameTimeBuffer = new float[Math.Max(1, _sampleSize)];
        Application.targetFrameRate = QualitySettings.GetQualityLevel() < 3 ? 30 : 60;
    }

    protected override void Start() => CrashReports.SetUserId(SystemInfo.deviceUniqueIdentifier);

    protected override void OnEnable()
    {
        _lowMemoryHandler ??= OnLowMemory;
        LowMemory.lowMemory += _lowMemoryHandler;
        LowMemory.Watch();
    }

    protected override void OnDisable()
    {
        if (_lowMemoryHandler is not null)
        {
            LowMemory.lowMemory -= _lowMemoryHandler;
        }
    }

    protected override void OnDestroy()
    {
        s_instance.Release(this);
    }

    protected override void Update() => Sample(Time.unscaledDeltaTime);

    /// <summary>Adds one frame of <paramref name="seconds"/> (unscaled) to the window and updates the load state.</summary>
    public void Sample(float seconds)
    {
        var ms = seconds * 1000f;
        FPS = seconds > 0 ? 1f / seconds : 0f;
        _frameTimeBuffer[_bufferIndex] = ms;
        _bufferIndex = (_bufferIndex + 1) % _frameTimeBuffer.Length;
        _bufferCount = Math.Min(_bufferCount + 1, _frameTimeBuffer.Length);
        IsExperiencingSpike = ms > _spikeThresholdMs;
        if (_bufferCount < _frameTimeBuffer.Length)
        {
            return;
        }

        var sum = 0f;
        foreach (var t in _frameTimeBuffer)
        {
            sum += t;
        }

        var average = sum / _frameTimeBuffer.Length;
        switch (_currentState)
        {
            case LoadState.Normal when average > _sustainedLoadThresholdMs:
                _currentState = LoadState.EnteringHighLoad;
                break;
            case LoadState.EnteringHighLoad when average > _sustainedLoadThresholdMs * 1.1f:
                _currentState = LoadState.HighLoad;
                HasSustainedHighLoad = true;
                break;
            case LoadState.HighLoad when average < _sustainedLoadEndThresholdMs:
                _currentState = LoadState.ExitingHighLoad;
                break;
            case LoadState.ExitingHighLoad when average < _sustainedLoadEndThresholdMs * 0.9f:
                _currentState = LoadState.Normal;
                HasSustainedHighLoad = false;
                break;
        }
    }

    private void OnLowMemory()
    {
        // Loaded resources are shared for the whole run; freeing what nothing references is the collector's work.
        GC.Collect();
        QualitySettings.SetQualityLevel(Math.Max(0, QualitySettings.GetQualityLevel() - 1));
        var text = string.Format(CultureInfo.InvariantCulture, "ZARVO :: LOW MEMORY WARNING! {0}", Time.realtimeSinceStartup);
        CrashReports.Log(text);
        Letterheap.Platform.Debug.Log(text);
        CrashReports.SetCustomKey("LowMemoryWarning", "true");
    }
}
