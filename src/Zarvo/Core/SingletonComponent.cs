using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Core;

/// <summary>
/// Single-instance base of scene components: the instance is set when the object is created, and a lookup before
/// that finds the first active one in the loaded scenes. Main thread.
/// </summary>
#pragma warning disable CA1000 // the static accessors are the point of the base
public abstract class SingletonComponent<T> : Behaviour
    where T : SingletonComponent<T>
{
    private static readonly EngineLocal<T?> s_instance = new(static () => null);

    protected bool isInitialized;

    public static T? Instance
    {
        get
        {
            if (!s_instance.Value)
            {
                s_instance.Value = FindObjectOfType<T>();
                if (!s_instance.Value)
                {
                    Debug.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                        "[SingletonComponent] Returning null instance for component of type {0}.", typeof(T).Name));
                }
            }

            return s_instance.Value ? s_instance.Value : null;
        }
    }

    public static bool Exists() => s_instance.Value;

    /// <summary>Makes this object's <typeparamref name="T"/> the instance; false, with a warning, when another holds it.</summary>
    protected bool SetInstance()
    {
        var own = GetComponent<T>();
        if (s_instance.Value && !ReferenceEquals(s_instance.Value, own))
        {
            Debug.LogWarning("[SingletonComponent] Instance already set for type " + typeof(T).FullName);
            return false;
        }

        s_instance.Value = own;
        return true;
    }

    protected override void Awake() => SetInstance();
}
#pragma warning restore CA1000
