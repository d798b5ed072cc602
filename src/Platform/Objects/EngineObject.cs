using Letterheap.Platform.Hosting;

namespace Letterheap.Platform;

/// <summary>
/// Base of everything the engine owns (objects, components, assets). A destroyed object compares equal to null,
/// as game code expects: <c>if (instance == null)</c> is true once <see cref="Destroy(EngineObject?, float)"/> took effect.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;
    private readonly int _instanceId = Interlocked.Increment(ref s_nextId);
    private string _name = string.Empty;

    /// <summary>True once destruction took effect (end of the frame, or at once for DestroyImmediate).</summary>
    internal bool IsDestroyed { get; set; }

    /// <summary>True from the Destroy call until destruction takes effect.</summary>
    internal bool IsDestroyPending { get; set; }

    public virtual string name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public int GetInstanceID() => _instanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    public override bool Equals(object? obj) => ReferenceEquals(this, obj) || (obj is null && IsDestroyed);

    public override int GetHashCode() => _instanceId;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNull = a is null || a.IsDestroyed;
        var bNull = b is null || b.IsDestroyed;
        if (aNull || bNull)
        {
            return aNull && bNull;
        }
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>Destroys a game object or component at the end of the frame (or after <paramref name="t"/> seconds of game time).</summary>
    public static void Destroy(EngineObject? obj, float t = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        Engine.Require().Objects.Destroy(obj, t);
    }

    /// <summary>Destroys at once; OnDisable and OnDestroy run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        Engine.Require().Objects.DestroyNow(obj);
    }

    /// <summary>Keeps the root object of <paramref name="target"/> alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.gameObject;
        if (go is null)
        {
            return;
        }
        Engine.Require().Scenes.MoveToDontDestroyOnLoad(go.transform.root.gameObject);
    }

    public static T Instantiate<T>(T original) where T : EngineObject => Instantiate(original, null, false);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject => Instantiate(original, parent, false);

    /// <summary>
    /// Copies a template or a live object with its children and components. References between parts of the copied
    /// hierarchy point into the copy; references to anything else are shared. The copy is awake before this returns.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        return ObjectCloner.Instantiate(original, parent, worldPositionStays, null, null);
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        ObjectCloner.Instantiate(original, null, false, position, rotation);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject =>
        ObjectCloner.Instantiate(original, parent, false, position, rotation);

    /// <summary>Creates the copy in the next frame; the task completes on the main thread with the copy.</summary>
    public static Task<T> InstantiateAsync<T>(T original, Transform? parent = null) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        var tcs = new TaskCompletionSource<T>();
        Engine.Require().Awaits.NextFrame(() =>
        {
            try
            {
                tcs.TrySetResult(Instantiate(original, parent, false));
            }
            catch (Exception e)
            {
                tcs.TrySetException(e);
            }
        });
        return tcs.Task;
    }

    /// <summary>The first live component of type T in the loaded scenes (active objects only unless asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in Engine.Require().Scenes.EnumerateAllObjects())
        {
            if (!includeInactive && !go.activeInHierarchy)
            {
                continue;
            }
            var c = go.GetComponent<T>();
            if (c is not null && (includeInactive || c is not Behaviour b || b.enabled))
            {
                return c;
            }
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        var buffer = new List<T>();
        foreach (var go in Engine.Require().Scenes.EnumerateAllObjects())
        {
            if (!includeInactive && !go.activeInHierarchy)
            {
                continue;
            }
            go.GetComponents(buffer);
            foreach (var c in buffer)
            {
                if (includeInactive || c is not Behaviour b || b.enabled)
                {
                    result.Add(c);
                }
            }
        }
        return result.ToArray();
    }
}
