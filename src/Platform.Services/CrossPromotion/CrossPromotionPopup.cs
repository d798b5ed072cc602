using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Services.CrossPromotion;

/// <summary>
/// The stand-in of the cross-promotion popup package. The package shows a promotion only when one is loaded and
/// its display limits allow it; this build carries no promotion content, so it never holds one and never shows:
/// every show request answers "nothing shown" and its closed handler is never called. Main thread.
/// </summary>
public sealed class CrossPromotionPopup
{
    private static readonly EngineLocal<CrossPromotionPopup?> s_instance = new(static () => null);
    private readonly Engine? _engine;

    private CrossPromotionPopup(Engine? engine) => _engine = engine;

    /// <summary>The package's single instance for the running engine, made on first use.</summary>
    public static CrossPromotionPopup Instance
    {
        get
        {
            return s_instance.Value ??= new CrossPromotionPopup(Engine.CurrentOrNull);
        }
    }

    /// <summary>Whether a promotion is loaded and could be shown; always false here.</summary>
    public bool IsPromotionLoaded => false;

    /// <summary>How many times a popup was asked for (each answered false).</summary>
    public int RequestCount { get; private set; }

    /// <summary>
    /// Shows the popup when a promotion is loaded and its limits allow it, and answers whether it showed;
    /// <paramref name="closed"/> would be called when the popup closes. Here: nothing to show, so false.
    /// </summary>
    public bool ShowPopup(Action? closed = null)
    {
        RequestCount++;
        return false;
    }
}
