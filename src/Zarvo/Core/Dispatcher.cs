using System.Collections.Concurrent;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Zarvo.Core;

/// <summary>
/// Moves work onto the main thread: actions queued from any thread run in the dispatcher's Update, all of them,
/// every frame. One per application (it lives on the usage tracker's template); a second copy removes itself.
/// </summary>
public sealed class Dispatcher : Behaviour
{
    // One queue per engine: actions queued for a host that has gone must not run in the next one.
    private static readonly EngineLocal<ConcurrentQueue<Action>> s_actions = new(static () => new ConcurrentQueue<Action>());
    private static readonly SingleInstanceSlot<Dispatcher> s_instance = new();
    private static readonly EngineLocal<Thread?> s_mainThread = new(static () => null);

    public static Dispatcher? instance => s_instance.Live;

    public static bool instanceExists => instance is not null;

    /// <summary>The thread that created the live dispatcher; stays recorded after it is destroyed.</summary>
    public static Thread? mainThread => s_mainThread.Value;

    /// <summary>True on the dispatcher's thread; false on every thread while no dispatcher has been created.</summary>
    public static bool isMainThread => s_mainThread.Value is not null && ReferenceEquals(Thread.CurrentThread, s_mainThread.Value);

    /// <summary>On the main thread: runs the action before returning. Elsewhere: queues it for the next drain.</summary>
    public static void InvokeAsync(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (isMainThread)
        {
            action();
        }
        else
        {
            s_actions.Value.Enqueue(action);
        }
    }

    /// <summary>
    /// Runs the action on the main thread and blocks the caller until it has run, or failed (the caller is released
    /// either way). Must not be called from a thread the main thread is waiting for.
    /// </summary>
    public static void Invoke(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (isMainThread || Engine.CurrentOrNull?.IsMainThread == true)
        {
            // Queuing from the main thread itself would wait for a drain that cannot come.
            action();
            return;
        }

        using var done = new ManualResetEventSlim();
        InvokeAsync(() =>
        {
            try
            {
                action();
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
    }

    protected override void Awake()
    {
        if (!s_instance.ClaimOrRemoveComponent(this))
        {
            return;
        }

        s_mainThread.Value = Thread.CurrentThread;
    }

    protected override void Update()
    {
        // Actions appended during the drain by other threads run in this same frame. An action's error ends the
        // drain; the rest wait for the next frame.
        var actions = s_actions.Value;
        while (actions.TryDequeue(out var action))
        {
            action();
        }
    }

    protected override void OnDestroy()
    {
        s_instance.Release(this);
    }
}
