using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game.ScreenObjFrameWork;

/// <summary>
/// The single-instance base of the word game's managers. A component registers itself as <see cref="instance"/>
/// when it is created (Awake, main thread); <see cref="Instance"/> also finds a not yet registered component in the
/// loaded scenes. The registration belongs to the running engine: another engine (a new host) starts with none,
/// so no state leaks from one game run to the next.
/// </summary>
/// <typeparam name="T">The derived manager type itself.</typeparam>
public abstract class SingletonComponent<T> : Behaviour
    where T : SingletonComponent<T>
{
    private static readonly EngineLocal<T?> s_instance = new(static () => null);

    /// <summary>True once this component has registered itself as the instance.</summary>
    protected bool isInitialized;

    /// <summary>The registered instance of the running engine, or null. Main thread only.</summary>
    public static T? instance
    {
        get
        {
            var current = s_instance.Value;
            return current is null || current == null ? null : current;
        }

        protected set => s_instance.Value = value;
    }

    /// <summary>
    /// The registered instance; when none is registered yet, the first active one in the loaded scenes, which is then
    /// registered. Null when there is none. Main thread only.
    /// </summary>
    public static T? Instance
    {
        get
        {
            var current = instance;
            if (current is null && Engine.CurrentOrNull is not null)
            {
                current = FindObjectOfType<T>();
                if (current is not null)
                {
                    instance = current;
                }
            }

            return current;
        }
    }

    /// <summary>Registers this component as the instance. Derived types that override it call the base first.</summary>
    protected override void Awake()
    {
        instance = (T)this;
        isInitialized = true;
    }

    /// <summary>Drops the registration when the registered component goes away.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Value, this))
        {
            instance = null;
        }
    }
}
