using System.Collections.Concurrent;
using Zarvo.Crashlytics;

namespace Zarvo.Core;

/// <summary>
/// Named messages between modules: posted from any thread, delivered on the main thread, at most one per frame,
/// in posting order. A message whose name has no observer when it is delivered is dropped.
/// </summary>
public sealed class MessageManager : RestrictedBehaviour
{
    private static readonly SingleInstanceSlot<MessageManager> s_main = new();

    private readonly Dictionary<string, MessageObserver?> _observers = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Message> _messageQueue = new();

    /// <summary>The live message manager, or null.</summary>
    public static MessageManager? main => s_main.Live;

    /// <summary>Adds an observer of a name (appended last; added twice, it is called twice). Any thread.</summary>
    public void AddObserver(string messageID, MessageObserver observer)
    {
        lock (_observers)
        {
            _observers[messageID] = _observers.TryGetValue(messageID, out var existing)
                ? (MessageObserver?)Delegate.Combine(existing, observer)
                : observer;
        }
    }

    /// <summary>Removes the last registration of that observer; the name's entry may remain, empty. Any thread.</summary>
    public void RemoveObserver(string messageID, MessageObserver observer)
    {
        lock (_observers)
        {
            if (_observers.TryGetValue(messageID, out var existing))
            {
                _observers[messageID] = (MessageObserver?)Delegate.Remove(existing, observer);
            }
        }
    }

    /// <summary>Posts a message; an absent or empty name is ignored. <paramref name="mustDeliver"/> has no effect. Any thread.</summary>
    public void PostNotification(string? messageID, object? sender, Dictionary<string, object>? data = null, bool mustDeliver = false)
    {
        if (string.IsNullOrEmpty(messageID))
        {
            return;
        }

        PostNotification(new Message(messageID, sender, data), mustDeliver);
    }

    /// <summary>Queues <paramref name="message"/> for delivery. Any thread.</summary>
#pragma warning disable IDE0060 // the flag is part of the call's shape; delivery is the same either way
    public void PostNotification(Message? message, bool mustDeliver = false)
#pragma warning restore IDE0060
    {
        if (message is null || string.IsNullOrEmpty(message.ID))
        {
            return;
        }

        Debug.Log("MessageManager:Posting Notification [" + message.ID + "]");
        _messageQueue.Enqueue(message);
    }

    /// <summary>Posts through the live manager; without one the message is lost, with an error line.</summary>
    public static void Post(string messageID, object? sender, Dictionary<string, object>? data = null, bool mustDeliver = false)
    {
        var m = main;
        if (m is null)
        {
            Debug.LogError("MessageManager: no message manager exists; the message [" + messageID + "] is lost.");
            return;
        }

        m.PostNotification(messageID, sender, data, mustDeliver);
    }

    public override Task<bool> Initialize(ZarvoSettings settings) => Task.FromResult(true);

    protected override void Awake()
    {
        s_main.Claim(this);
    }

    protected override void Update()
    {
        if (!_messageQueue.TryDequeue(out var message))
        {
            return;
        }

        // Looked up under the lock (a dictionary is not safe to read while another thread adds to it); called outside it.
        MessageObserver? observer;
        lock (_observers)
        {
            _observers.TryGetValue(message.ID, out observer);
        }

        if (observer is not null)
        {
            Debug.Log("MessageManager:Notification delivered on Main Thread! " + message.ID);
            observer(message);
        }
    }

    protected override void OnDestroy()
    {
        s_main.Release(this);
    }
}
