namespace Letterheap.Platform.Services.Mediation;

/// <summary>
/// The events of banners, raised on the SDK's callback thread, never on the main thread. A banner loads when created
/// and again at every refresh while it is shown.
/// </summary>
public sealed class BannerAdCallbacks
{
    internal BannerAdCallbacks()
    {
    }

    public event Action<string, AdInfo>? OnAdLoadedEvent;
    public event Action<string, ErrorInfo>? OnAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnAdClickedEvent;

    /// <summary>An impression was paid: a loaded banner on screen.</summary>
    public event Action<string, AdInfo>? OnAdRevenuePaidEvent;

    /// <summary>The banner opened a full-screen view after a click.</summary>
    public event Action<string, AdInfo>? OnAdExpandedEvent;

    /// <summary>The full-screen view opened by the banner was closed.</summary>
    public event Action<string, AdInfo>? OnAdCollapsedEvent;

    internal void RaiseLoaded(string id, AdInfo info) => Handlers.Each(OnAdLoadedEvent, h => h(id, info));
    internal void RaiseLoadFailed(string id, ErrorInfo error) => Handlers.Each(OnAdLoadFailedEvent, h => h(id, error));
    internal void RaiseClicked(string id, AdInfo info) => Handlers.Each(OnAdClickedEvent, h => h(id, info));
    internal void RaiseRevenuePaid(string id, AdInfo info) => Handlers.Each(OnAdRevenuePaidEvent, h => h(id, info));
    internal void RaiseExpanded(string id, AdInfo info) => Handlers.Each(OnAdExpandedEvent, h => h(id, info));
    internal void RaiseCollapsed(string id, AdInfo info) => Handlers.Each(OnAdCollapsedEvent, h => h(id, info));
}
