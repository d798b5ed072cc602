/*
 * Turns the SDK's typed events into one ordered list of named entries that tests can compare. The
 * constructor subscribes a handler for each recorded event, and all of them go through Add on
 * whichever thread raised the event. Readers take a copy under the same lock, so a test may look
 * while the callback thread is still adding.
 */
using Letterheap.Platform.Services.Mediation;

namespace Letterheap.Platform.Services.Tests.Mediation;

/// <summary>Records every event an SDK raises, with the thread it came on.</summary>
internal sealed class SdkEvents
{
    private readonly List<Entry> _entries = new();

    public SdkEvents(MediationSdk sdk)
    {
        sdk.OnSdkInitializedEvent += c => Add("initialised", string.Empty, c);
        Subscribe("interstitial", sdk.Interstitial);
        Subscribe("rewarded", sdk.Rewarded);
        // Keeps the reward as the payload and drops the ad info.
        sdk.Rewarded.OnAdReceivedRewardEvent += (id, reward, info) => Add("rewarded.reward", id, reward);
        var b = sdk.Banner;
        b.OnAdLoadedEvent += (id, info) => Add("banner.loaded", id, info);
        b.OnAdLoadFailedEvent += (id, e) => Add("banner.loadFailed", id, e);
        b.OnAdRevenuePaidEvent += (id, info) => Add("banner.revenue", id, info);
        b.OnAdClickedEvent += (id, info) => Add("banner.clicked", id, info);
    }

    public sealed record Entry(string Name, string AdUnitId, int ThreadId, object Payload);

    /// <summary>
    /// Each read makes a new copy in order of arrival, so a result held by a test does not grow
    /// with later events.
    /// </summary>
    public IReadOnlyList<Entry> All
    {
        get
        {
            lock (_entries)
            {
                return _entries.ToArray();
            }
        }
    }

    public string[] Names => All.Select(e => e.Name).ToArray();

    /// <summary>
    /// Throws unless exactly one event has this name, so it also checks that the event was not
    /// repeated. The cast fails if T is not the payload's type.
    /// </summary>
    public T Payload<T>(string name) => (T)All.Single(e => e.Name == name).Payload;

    private void Subscribe(string prefix, FullscreenAdCallbacks c)
    {
        c.OnAdLoadedEvent += (id, info) => Add(prefix + ".loaded", id, info);
        c.OnAdLoadFailedEvent += (id, e) => Add(prefix + ".loadFailed", id, e);
        c.OnAdDisplayedEvent += (id, info) => Add(prefix + ".displayed", id, info);
        // The error is kept and the ad info dropped, so Payload must be asked for ErrorInfo.
        c.OnAdDisplayFailedEvent += (id, e, info) => Add(prefix + ".displayFailed", id, e);
        c.OnAdClickedEvent += (id, info) => Add(prefix + ".clicked", id, info);
        c.OnAdHiddenEvent += (id, info) => Add(prefix + ".hidden", id, info);
        c.OnAdRevenuePaidEvent += (id, info) => Add(prefix + ".revenue", id, info);
    }

    private void Add(string name, string id, object payload)
    {
        lock (_entries)
        {
            // The thread is read inside the handler, so it is the one that raised the event.
            _entries.Add(new Entry(name, id, Environment.CurrentManagedThreadId, payload));
        }
    }
}
