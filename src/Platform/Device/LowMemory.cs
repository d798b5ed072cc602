using Letterheap.Platform.Hosting;

namespace Letterheap.Platform;

/// <summary>
/// The platform's low-memory notification: raised on the main thread when the process nears its memory limit
/// (checked once a second of real time), and in development builds when F9 is pressed.
/// </summary>
public static class LowMemory
{
    // Per engine: a host's subscribers hear only their own engine's notification.
    private static readonly EngineLocal<Action?> s_lowMemory = new(static () => null);

    /// <summary>Subscribers of the running engine, called on its main thread.</summary>
    public static event Action? lowMemory
    {
        add => s_lowMemory.Value += value;
        remove => s_lowMemory.Value -= value;
    }

    /// <summary>Raises the running engine's notification now. Main thread.</summary>
    public static void Raise()
    {
        var handlers = s_lowMemory.Value;
        if (handlers is null)
        {
            return;
        }

        foreach (Action h in handlers.GetInvocationList())
        {
            try
            {
                h();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>Starts the memory watch of the running engine; more calls do nothing.</summary>
    public static void Watch() => Engine.Require().GetOrAddSystem(static () => new LowMemoryWatch());
}
