using Letterheap.Platform.Hosting;

namespace Letterheap.Platform;

/// <summary>
/// The platform's low-memory notification: raised on the main thread when the process nears its memory limit
/// (checked once a second of real time), and in development builds when F9 is pressed.
/// </summary>
public static class LowMemory
{
    /// <summary>Subscribers are called on the main thread.</summary>
    public static event Action? lowMemory;

    /// <summary>Raises the notification now. Main thread.</summary>
    public static void Raise()
    {
        var handlers = lowMemory;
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
