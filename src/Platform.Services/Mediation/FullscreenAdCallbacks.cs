namespace Letterheap.Platform.Services.Mediation;

/// <summary>
/// The events of a full-screen format (interstitials; rewarded videos add their reward). Every event is raised on the
/// SDK's callback thread, never on the main thread, one at a time and in the order they happened; a handler that
/// changes game state must hand its work to the main thread itself. Each handler receives the ad unit id first.
/// </summary>
public class FullscreenAdCallbacks
{
    internal FullscreenAdCallbacks()
    {
    }

    public event Action<string, AdInfo>? OnAdLoadedEvent;
    public event Action<string, ErrorInfo>? OnAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnAdDisplayedEvent;

    /// <summary>The show call could not show the advertisement (not ready, another one showing, or a display error).</summary>
    public event Action<string, ErrorInfo, AdInfo>? OnAdDisplayFailedEvent;

    public event Action<string, AdInfo>? OnAdClickedEvent;

    /// <summary>The advertisement was closed; the next one has to be loaded.</summary>
    public event Action<string, AdInfo>? OnAdHiddenEvent;

    /// <summary>An impression was paid; raised right after the displayed event.</summary>
    public event Action<string, AdInfo>? OnAdRevenuePaidEvent;

    internal void RaiseLoaded(string id, AdInfo info) => Handlers.Each(OnAdLoadedEvent, h => h(id, info));
    internal void RaiseLoadFailed(string id, ErrorInfo error) => Handlers.Each(OnAdLoadFailedEvent, h => h(id, error));
    internal void RaiseDisplayed(string id, AdInfo info) => Handlers.Each(OnAdDisplayedEvent, h => h(id, info));
    internal void RaiseDisplayFailed(string id, ErrorInfo error, AdInfo info) => Handlers.Each(OnAdDisplayFailedEvent, h => h(id, error, info));
    internal void RaiseClicked(string id, AdInfo info) => Handlers.Each(OnAdClickedEvent, h => h(id, info));
    internal void RaiseHidden(string id, AdInfo info) => Handlers.Each(OnAdHiddenEvent, h => h(id, info));
    internal void RaiseRevenuePaid(string id, AdInfo info) => Handlers.Each(OnAdRevenuePaidEvent, h => h(id, info));
}
