namespace Letterheap.Platform.Hosting;

/// <summary>The screen the host shows the game on: a window, or a simulated phone or tablet inside it.</summary>
public sealed class ScreenState
{
    private int _width = 1080;
    private int _height = 1920;
    private Rect? _safeArea;

    /// <summary>Width in pixels.</summary>
    public int Width
    {
        get => _width;
        set
        {
            _width = Math.Max(1, value);
            Version++;
        }
    }

    /// <summary>Height in pixels.</summary>
    public int Height
    {
        get => _height;
        set
        {
            _height = Math.Max(1, value);
            Version++;
        }
    }

    public float Dpi { get; set; } = 420f;

    /// <summary>The area clear of notches and rounded corners, in pixels from the bottom-left; the whole screen unless set.</summary>
    public Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, 0, _width, _height);
        set
        {
            _safeArea = value;
            Version++;
        }
    }

    public Rect[] Cutouts { get; set; } = [];

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;

    public int SleepTimeout { get; set; } = Platform.SleepTimeout.SystemSetting;

    /// <summary>Bumped on every change of size or safe area, for those that react to screen changes.</summary>
    public int Version { get; private set; }

    /// <summary>Sets size, density and safe area together (a device profile).</summary>
    public void Set(int width, int height, float dpi, Rect? safeArea = null, Rect[]? cutouts = null)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        Dpi = dpi;
        _safeArea = safeArea;
        Cutouts = cutouts ?? [];
        Orientation = height >= width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        Version++;
    }
}
