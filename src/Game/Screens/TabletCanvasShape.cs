using Letterheap.Platform;
using Letterheap.Platform.UI;
using Zarvo.Core;

namespace Letterheap.Game;

/// <summary>
/// Lays the game's canvas out for the screen's shape. A phone keeps the whole 1080 x 1920 layout on screen (the
/// scaler's Expand). A portrait tablet is wider than a phone's 9:16; expanded, its layout would be the phone's at
/// the height's scale with empty bands beside it, so there the canvas meets the screen's width and height half way:
/// grid, box and controls grow into the width, and at least <see cref="MinTabletHeight"/> canvas units of height
/// remain for the screens laid out top to bottom. Goes on the canvas beside its scaler; checks the screen after each
/// frame's updates (a comparison; nothing is allocated) and rescales only when the screen changed. Main thread.
/// </summary>
public sealed class TabletCanvasShape : Behaviour
{
    /// <summary>The least canvas height a tablet's layout keeps, in canvas units.</summary>
    public const float MinTabletHeight = 1700f;

    /// <summary>The scaler of the canvas; the one on this object when not set.</summary>
    public CanvasScaler? scaler;

    private int _width = -1;
    private int _height = -1;
    private float _dpi = -1f;

    /// <summary>Whether the screen of that size and density gets the tablet layout: a tablet in portrait, wider than 9:16.</summary>
    public static bool IsTabletShape(int width, int height, float dpi, Vector2 reference) =>
        height > width && width * reference.y > height * reference.x * 1.001f &&
        DeviceTypeChecker.Classify(width, height, dpi) == ENUM_Device_Type.Tablet;

    /// <summary>
    /// The scaler's match (0 width, 1 height) for a tablet-shaped screen: half way in log space, moved towards the
    /// height only as far as keeps <see cref="MinTabletHeight"/>.
    /// </summary>
    public static float MatchFor(int width, int height, Vector2 reference)
    {
        var logX = MathF.Log2(width / reference.x);
        var logY = MathF.Log2(height / reference.y);
        if (logX - logY <= 1e-6f)
        {
            return 1f;
        }

        var logScale = MathF.Min((logX + logY) * 0.5f, MathF.Log2(height / MinTabletHeight));
        return Math.Clamp((logX - logScale) / (logX - logY), 0f, 1f);
    }

    protected override void Awake()
    {
        scaler ??= GetComponent<CanvasScaler>();
        Follow();
    }

    protected override void LateUpdate() => Follow();

    /// <summary>Sets the scaler for the current screen (nothing when the screen has not changed).</summary>
    public void Follow()
    {
        if (scaler == null || (Screen.width == _width && Screen.height == _height && Screen.dpi == _dpi))
        {
            return;
        }

        _width = Screen.width;
        _height = Screen.height;
        _dpi = Screen.dpi;
        if (IsTabletShape(_width, _height, _dpi, scaler.referenceResolution))
        {
            scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
            scaler.matchWidthOrHeight = MatchFor(_width, _height, scaler.referenceResolution);
        }
        else
        {
            scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        }
    }
}
