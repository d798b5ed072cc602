using System.Collections;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game.ScreenObjFrameWork;

/// <summary>
/// The game's delayed tasks: a task waits seconds of game time (held while the time scale is 0) as a timed routine of
/// the component it was scheduled on, so it dies with that component's routines. Main thread only.
/// </summary>
public sealed class Timer
{
    // Per engine, so a new host does not start out holding (and keeping alive) the last host's component.
    private static readonly EngineLocal<Behaviour?> s_behaviour = new(static () => null);

    /// <summary>The component the last task was scheduled on in the running engine.</summary>
    public static Behaviour? behaviour
    {
        get => s_behaviour.Value;
        set => s_behaviour.Value = value;
    }

    /// <summary>Seconds until the alarm of a timer instance (kept for its shape; the game schedules statically).</summary>
    public float alarmTime;

    /// <summary>Seconds run so far by a timer instance.</summary>
    public float currentTime;

    /// <summary>
    /// Runs <paramref name="task"/> after <paramref name="delay"/> seconds of game time on <paramref name="owner"/>.
    /// When the owner's object is inactive the task is dropped without notice; deactivating the object later stops it.
    /// </summary>
    public static void Schedule(Behaviour owner, float delay, Action task)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(task);
        behaviour = owner;
        if (owner == null || !owner.gameObject.activeInHierarchy)
        {
            return;
        }

        owner.StartCoroutine(Run(delay, task));
    }

    /// <summary>Stops every timed routine of <paramref name="owner"/> (scheduled tasks and its other routines) when it is active.</summary>
    public static void StopSchedule(Behaviour owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner != null && owner.gameObject.activeInHierarchy)
        {
            owner.StopAllCoroutines();
        }
    }

    private static IEnumerator Run(float delay, Action task)
    {
        yield return new WaitForSeconds(delay);
        task();
    }
}
