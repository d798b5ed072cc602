using Letterheap.Platform;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Core;

/// <summary>
/// Single-instance base of scene components: the instance is set when the object is created (a later one is refused
/// with a warning and left in place), and a lookup before that finds the first active one in the loaded scenes. The
/// instance is kept in a <see cref="SingleInstanceSlot{T}"/>, one per engine. Main thread.
/// </summary>
#pragma warning disable CA1000 // the static accessors are the point of the base
public abstract class SingletonComponent<T> : Behaviour
    where T : SingletonComponent<T>
{
    private static readonly SingleInstanceSlot<T> s_instance = new();

    protected bool isInitialized;

    public static T? Instance
    {
        get
        {
            var live = s_instance.LiveOrFind();
            if (live is null)
            {
                Debug.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "[SingletonComponent] Returning null instance for component of type {0}.", typeof(T).Name));
            }

            return live;
        }
    }

    public static bool Exists() => s_instance.Live is not null;

    /// <summary>Makes this object's <typeparamref name="T"/> the instance; false, with a warning, when another holds it.</summary>
    protected bool SetInstance()
    {
        var own = GetComponent<T>();
        if (s_instance.Live is { } held && !ReferenceEquals(held, own))
        {
            Debug.LogWarning("[SingletonComponent] Instance already set for type " + typeof(T).FullName);
            return false;
        }

        s_instance.Hold(own);
        return true;
    }

    protected override void Awake() => SetInstance();
}
#pragma warning restore CA1000
