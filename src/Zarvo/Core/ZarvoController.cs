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

    public List<GameObject?> Prefabs = new();

    /// <summary>
    /// Creates and initialises the managers one after the other on the main thread, each awaited before the next
    /// is created. A manager that answers false stays in place, deactivated. An absent entry is skipped; an error
    /// (a template without a manager component among them) ends the loop.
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
                var ok = await instance.Init(settings).ConfigureAwait(true);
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
}
