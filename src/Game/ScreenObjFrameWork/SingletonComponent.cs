using Letterheap.Platform;
using Zarvo.Core;

namespace Letterheap.Game.ScreenObjFrameWork;

/// <summary>
/// The single-instance base of the word game's managers. A component registers itself as <see cref="instance"/>
/// when it is created (Awake, main thread; a later one takes over); <see cref="Instance"/> also finds a not yet
/// registered component in the loaded scenes. The registration is kept in a <see cref="SingleInstanceSlot{T}"/>, so it
/// belongs to the running engine: another engine (a new host) starts with none, and no state leaks from one game run
/// to the next.
/// </summary>
/// <typeparam name="T">The derived manager type itself.</typeparam>
public abstract class SingletonComponent<T> : Behaviour
    where T : SingletonComponent<T>
{
    private static readonly SingleInstanceSlot<T> s_instance = new();

    /// <summary>True once this component has registered itself as the instance.</summary>
    protected bool isInitialized;

    /// <summary>The registered instance of the running engine, or null. Main thread only.</summary>
    public static T? instance => s_instance.Live;

    /// <summary>
    /// The registered instance; when none is registered yet, the first active one in the loaded scenes, which is then
    /// registered. Null when there is none. Main thread only.
    /// </summary>
    public static T? Instance => s_instance.LiveOrFind();

    /// <summary>Registers this component as the instance. Derived types that override it call the base first.</summary>
    protected override void Awake()
    {
        s_instance.Hold((T)this);
        isInitialized = true;
    }

    /// <summary>Drops the registration when the registered component goes away.</summary>
    protected override void OnDestroy() => s_instance.Release((T)this);
}
