using Letterheap.Platform;

namespace Zarvo.Core;

/// <summary>
/// A shared asset through which modules that do not know each other exchange one kind of event: listeners register
/// asynchronous handlers, anyone holding the asset raises it. Main thread.
/// </summary>
public class GenericEventChannelSO : BaseSO
{
    public bool m_Debug;

    private EventChannelHandler? m_OnEventActionAwaitableDelegates;

    /// <summary>Appends a listener (registered twice, it is called twice).</summary>
    public void Register(EventChannelHandler handler) =>
        m_OnEventActionAwaitableDelegates = (EventChannelHandler?)Delegate.Combine(m_OnEventActionAwaitableDelegates, handler);

    /// <summary>Removes the last registration of that handler; nothing when absent.</summary>
    public void Unregister(EventChannelHandler handler) =>
        m_OnEventActionAwaitableDelegates = (EventChannelHandler?)Delegate.Remove(m_OnEventActionAwaitableDelegates, handler);

    public void UnregisterAll() => m_OnEventActionAwaitableDelegates = null;

    /// <summary>
    /// Calls every listener in order without data, in this call, and returns the last listener's task; earlier tasks
    /// are not awaited. Without listeners a completed task.
    /// </summary>
    public Task RaiseEvent()
    {
        var list = m_OnEventActionAwaitableDelegates;
        if (list is null)
        {
            return Task.CompletedTask;
        }

        Task? last = null;
        foreach (var d in list.GetInvocationList())
        {
            last = ((EventChannelHandler)d)(null);
        }

        return last ?? Task.CompletedTask;
    }

    /// <summary>
    /// Calls every listener in order with <paramref name="eventData"/> and finishes when all their tasks have; a
    /// failed listener task does not fail the raise, a listener that throws while being called does.
    /// </summary>
    public async Task RaiseEvent(EventData? eventData)
    {
        var list = m_OnEventActionAwaitableDelegates;
        if (list is null)
        {
            LogChannel("No listeners registered for this event channel.", force: true);
            return;
        }

        var tasks = new List<Task>();
        foreach (var d in list.GetInvocationList())
        {
            tasks.Add(((EventChannelHandler)d)(eventData) ?? Task.CompletedTask);
        }

        try
        {
            await Task.WhenAll(tasks).ConfigureAwait(true);
        }
        catch (Exception)
        {
            // A listener's failure is its own; the raise completes.
        }

        if (m_Debug)
        {
            LogChannel(string.Format(System.Globalization.CultureInfo.InvariantCulture, "RaiseEvent: {0}", eventData?.GetType().ToString() ?? string.Empty), force: false);
        }
    }

    /// <summary>Writes "&lt;b&gt;name&lt;/b&gt;[id]: message" one frame later, when forced or in debug mode.</summary>
    protected void LogChannel(string? message, bool force)
    {
        if (!force && !m_Debug)
        {
            return;
        }

        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "<b>{0}</b>[{1}]: {2}", name, GetInstanceID(), message ?? string.Empty);
        _ = LogNextFrame(text);
    }

    private async Task LogNextFrame(string text)
    {
        await Awaitable.NextFrameAsync().ConfigureAwait(true);
        Debug.Log(text, this);
    }
}
