using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Core;

/// <summary>
/// Base of every framework manager. A manager is created from a template and then set up by an explicit, awaited
/// <see cref="Init"/> that hands it the settings; the engine's own life calls never initialise it. Main thread.
/// </summary>
public abstract class RestrictedBehaviour : Behaviour
{
    private bool _isInitialized;

    /// <summary>False until <see cref="Init"/> succeeded; then true for good.</summary>
    public bool isInitialized => _isInitialized;

    /// <summary>The manager's own set-up; true means the module is usable. Awaits resume on the main thread.</summary>
    public abstract Task<bool> Initialize(ZarvoSettings settings);

    /// <summary>
    /// True for a manager whose set-up waits on an outside service's SDK (advertising, analytics): the manager list
    /// waits for it only a bounded time and lets it join when it is ready. False, the default, for every manager
    /// whose answer the ones after it need, such as consent, which may wait for the player for as long as it takes.
    /// </summary>
    public virtual bool WaitsOnOutsideService => false;

    /// <summary>
    /// Runs <see cref="Initialize"/> once and records its answer. An error thrown by it is logged and answered with
    /// false, never rethrown.
    /// </summary>
    public async Task<bool> Init(ZarvoSettings settings)
    {
        if (_isInitialized)
        {
            return true;
        }

        var objectName = name;
        Debug.Log("Inicializando " + objectName + "...");
        var step = GetType().Name;
        StartupTimeline.Mark(step + " starting");
        try
        {
            _isInitialized = await Initialize(settings).ConfigureAwait(true);
            StartupTimeline.Mark(step + (_isInitialized ? " ready" : " switched off"));
            return _isInitialized;
        }
        catch (Exception e)
        {
            Debug.LogError("Error inicializando " + objectName + ": " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Copies <paramref name="template"/> under <paramref name="parent"/> (top level when null) and returns its root's
    /// <typeparamref name="T"/>; null, with an error line, when the template is absent or lacks the component
    /// (the copy is then destroyed).
    /// </summary>
    public static T? InstantiateFromPrefab<T>(GameObject? template, Transform? parent)
        where T : class
    {
        if (template == null)
        {
            Debug.LogError("Prefab no puede ser nulo");
            return null;
        }

        var copy = Instantiate(template, parent);
        var component = copy.GetComponent<T>();
        if (component is null)
        {
            Debug.LogError("El prefab no contiene el componente RestrictedBehaviour");
            Destroy(copy);
            return null;
        }

        return component;
    }
}
