using Letterheap.Platform;
using Letterheap.Platform.Assets;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Core;

/// <summary>
/// The manager list asset: the framework manager templates the usage tracker creates at start, in order. Each
/// template carries a <see cref="RestrictedBehaviour"/>; the order is the start order of the framework.
/// </summary>
[Asset]
public sealed class ZarvoController
{
    /// <summary>The asset's name in log lines: its file name by convention ("ZarvoController").</summary>
    [NonSerialized]
    public string name = nameof(ZarvoController);

    /// <summary>The wait for a manager that waits on an outside service, when the asset does not say.</summary>
    public const float DefaultOutsideServiceWaitSeconds = 4f;

    /// <summary>The largest wait the settings check lets through.</summary>
    public const float MaxOutsideServiceWaitSeconds = 60f;

    public List<GameObject?> Prefabs = new();

    /// <summary>
    /// Seconds of real time (the host clock) the start waits for a manager that waits on an outside service
    /// (<see cref="RestrictedBehaviour.WaitsOnOutsideService"/>) before it goes on without it.
    /// </summary>
    public float OutsideServiceWaitSeconds = DefaultOutsideServiceWaitSeconds;

    /// <summary>
    /// The maker's score server (scheme and host, no trailing slash) the game sends its wins to; empty, the default,
    /// sends nothing.
    /// </summary>
    public string serverURL = string.Empty;

    /// <summary>The game's identifier on the score server.</summary>
    public string gameID = "letterheap";

    /// <summary>
    /// Creates and initialises the managers one after the other on the main thread, each awaited before the next
    /// is created. A manager that waits on an outside service is awaited for <see cref="OutsideServiceWaitSeconds"/>
    /// at most: then the next one is created and it joins when its set-up ends (an SDK that starts late or never
    /// reports does not hold the game back). A manager that answers false stays in place, deactivated. An absent
    /// entry is skipped; an error (a template without a manager component among them) ends the loop.
    /// </summary>
    public async Task LoadPrefabsAsync(Transform? parent, ZarvoSettings settings)
    {
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Starting to load {0} prefabs from {1}.", Prefabs.Count, name));
        try
        {
            for (var i = 0; i < Prefabs.Count; i++)
            {
                var prefab = Prefabs[i];
                if (prefab == null)
                {
                    Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                        "Prefab at index {0} in {1} is NULL. Please reassign it in the inspector.", i, name));
                    continue;
                }

                Debug.Log("Instantiating prefab: " + prefab.name);
                var instance = RestrictedBehaviour.InstantiateFromPrefab<RestrictedBehaviour>(prefab, parent)
                    ?? throw new InvalidOperationException($"The template '{prefab.name}' carries no RestrictedBehaviour.");
                var init = instance.Init(settings);
                if (instance.WaitsOnOutsideService && !await EndsWithin(init, WaitBound()).ConfigureAwait(true))
                {
                    Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                        "ZARVO :: Startup {0} is still starting after {1} s; the start goes on and it joins when ready {2}",
                        prefab.name, WaitBound(), StartupClock.Seconds));
                    _ = JoinWhenReady(instance, init, prefab.name);
                    continue;
                }

                var ok = await init.ConfigureAwait(true);
                if (!ok && instance)
                {
                    instance.gameObject.SetActive(false);
                }
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        Debug.Log("Finished loading prefabs from " + name + ".");
    }

    // A value the settings check would refuse (negative, not a number) falls back to the default.
    private float WaitBound() =>
        float.IsFinite(OutsideServiceWaitSeconds) && OutsideServiceWaitSeconds >= 0f
            ? OutsideServiceWaitSeconds
            : DefaultOutsideServiceWaitSeconds;

    // Checked once a frame on the main thread against the host clock (no race with a timer thread), so a headless
    // run goes on at the same frame every time.
    private static async Task<bool> EndsWithin(Task<bool> init, float seconds)
    {
        if (init.IsCompleted)
        {
            return true;
        }

        var deadline = Time.realtimeSinceStartupAsDouble + seconds;
        await Awaitable.Until(() => init.IsCompleted || Time.realtimeSinceStartupAsDouble >= deadline).ConfigureAwait(true);
        return init.IsCompleted;
    }

    // The late end of a manager the start went on without: it joins, or it is switched off as the loop would have.
    private static async Task JoinWhenReady(RestrictedBehaviour manager, Task<bool> init, string templateName)
    {
        var ok = await init.ConfigureAwait(true);
        if (ok)
        {
            Debug.Log("ZARVO :: Startup " + templateName + " joined " + StartupClock.Seconds);
            return;
        }

        Debug.LogWarning("ZARVO :: Startup " + templateName + " answered false after the start went on; it is switched off " + StartupClock.Seconds);
        if (manager)
        {
            manager.gameObject.SetActive(false);
        }
    }
}
