namespace Letterheap.Platform.Services.Mediation;

/// <summary>Calls every handler of an event on its own, so one failing subscriber does not starve the others.</summary>
internal static class Handlers
{
    public static void Each<T>(T? handlers, Action<T> call) where T : Delegate
    {
        if (handlers is null)
        {
            return;
        }
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                call((T)d);
            }
            catch (Exception e)
            {
                Debug.LogError($"MediationSdk: an event handler failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
