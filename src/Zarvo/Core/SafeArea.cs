using System.Globalization;
using Letterheap.Platform;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Core;

/// <summary>
/// Fits its UI panel into the screen's safe area when created; a bottom panel still reaches the bottom edge.
/// The authoring-time simulation switches (<see cref="Sim"/>, <see cref="NSA_iPhoneX"/>) have no effect here. Main thread.
/// </summary>
public sealed class SafeArea : Behaviour
{
    public IAnchoredRect? Panel;
    public Rect LastSafeArea;
    public bool isBottomPanel;
    public bool Sim;
    public bool NSA_iPhoneX;

    /// <summary>The anchors that map <paramref name="safe"/> (pixels) onto a screen of the given size.</summary>
    public static (Vector2 Min, Vector2 Max) ComputeAnchors(Rect safe, int screenWidth, int screenHeight, bool bottomPanel)
    {
        var w = Math.Max(1, screenWidth);
        var h = Math.Max(1, screenHeight);
        var min = new Vector2(safe.x / w, bottomPanel ? 0f : safe.y / h);
        var max = new Vector2((safe.x + safe.width) / w, (safe.y + safe.height) / h);
        return (min, max);
    }

    protected override void Awake()
    {
        Panel ??= GetComponent<IAnchoredRect>();
        var safe = Screen.safeArea;
        if (safe != LastSafeArea)
        {
            Apply(safe);
        }
    }

    private void Apply(Rect safe)
    {
        LastSafeArea = safe;
        var (min, max) = ComputeAnchors(safe, Screen.width, Screen.height, isBottomPanel);
        if (Panel is not null)
        {
            Panel.anchorMin = min;
            Panel.anchorMax = max;
            Panel.offsetMin = Vector2.zero;
            Panel.offsetMax = Vector2.zero;
        }

        Debug.Log(string.Format(CultureInfo.InvariantCulture,
            "New safe area applied to {0}: x={1}, y={2}, w={3}, h={4} on full extents w={5}, h={6}",
            name, safe.x, safe.y, safe.width, safe.height, Screen.width, Screen.height));
    }
}
