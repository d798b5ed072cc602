using Letterheap.Platform;

namespace Letterheap.Game.ScreenObjFrameWork;

/// <summary>
/// Watches the screen size. When it changes, <see cref="OnScreenChangedStart"/> is raised once and
/// <see cref="OnScreenChangedUpdate"/> every frame for <see cref="durationUpdate"/> seconds of game time afterwards,
/// so that layouts can follow a resize while it settles. Events are raised from Update, on the main thread.
/// </summary>
public sealed class DeviceScreenChanged : SingletonComponent<DeviceScreenChanged>
{
    /// <summary>The recorded screen size in pixels.</summary>
    public int currentWidth;
    public int currentHeight;

    /// <summary>The game time until which updates are raised.</summary>
    public float beginUpdate;

    /// <summary>Seconds of updates after a change.</summary>
    public float durationUpdate = 3.0f;

    /// <summary>The screen size has just changed.</summary>
    public event Action? OnScreenChangedStart;

    /// <summary>Every frame while a size change settles.</summary>
    public event Action? OnScreenChangedUpdate;

    protected override void Awake()
    {
        base.Awake();
        currentWidth = Screen.width;
        currentHeight = Screen.height;
        beginUpdate = float.NegativeInfinity;
    }

    protected override void Update()
    {
        var width = Screen.width;
        var height = Screen.height;
        if (width != currentWidth || height != currentHeight)
        {
            currentWidth = width;
            currentHeight = height;
            OnScreenChangedStart?.Invoke();
            beginUpdate = Time.time + durationUpdate;
        }

        if (Time.time <= beginUpdate)
        {
            OnScreenChangedUpdate?.Invoke();
        }
    }
}
