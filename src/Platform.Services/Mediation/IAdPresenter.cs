namespace Letterheap.Platform.Services.Mediation;

/// <summary>
/// Puts the SDK's advertisements on screen: full-screen overlays and banner strips. Every call comes on the main
/// thread. The headless default is <see cref="HeadlessAdPresenter"/>; the window shows them through the UI.
/// </summary>
public interface IAdPresenter
{
    /// <summary>
    /// Shows a full-screen advertisement over the game. The presenter calls <see cref="FullscreenAdPresentation.Finish"/>
    /// when it closes (watched to the end, or closed early), from any thread.
    /// </summary>
    void ShowFullscreen(FullscreenAdPresentation presentation);

    /// <summary>A banner view was created, changed (shown, hidden, moved, reloaded) or destroyed.</summary>
    void UpdateBanner(BannerPresentation banner);

    /// <summary>Shows the mediation debugger with its report text (no secrets in it).</summary>
    void ShowMediationDebugger(string report);
}
