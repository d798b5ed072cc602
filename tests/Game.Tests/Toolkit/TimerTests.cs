/*
 * Tests delayed tasks that Timer.Schedule ties to an owning behaviour. The host runs in 0.05 s
 * frames, and each test schedules tasks, then changes the time scale, the owner's active state or
 * the schedule, and counts what ran.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Timer = Letterheap.Game.ScreenObjFrameWork.Timer;

namespace Letterheap.Game.Tests.Toolkit;

public sealed class TimerTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameSeconds = 0.05 });

    public TimerTests() => _host.Step();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// An empty behaviour, there only to own tasks.
    /// </summary>
    private sealed class Owner : Behaviour
    {
    }

    private static Owner NewOwner() => new GameObject("Owner", typeof(Owner)).GetComponent<Owner>()!;

    [Fact]
    public void A_task_waits_its_delay_in_game_time_and_holds_while_time_is_stopped()
    {
        var owner = NewOwner();
        var runs = 0;

        Timer.Schedule(owner, 0.3f, () => runs++);
        Assert.Same(owner, Timer.behaviour);
        _host.RunFor(0.2);
        Time.timeScale = 0f;
        // Two seconds at time scale 0 add nothing to the delay. The task has waited 0.2 s, then
        // 0.25 s after the next run, and passes 0.3 s only during the run after that.
        _host.RunFor(2.0);
        Assert.Equal(0, runs);

        Time.timeScale = 1f;
        _host.RunFor(0.05);
        Assert.Equal(0, runs);
        _host.RunFor(0.1);
        Assert.Equal(1, runs);
        _host.RunFor(1.0);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_task_on_an_inactive_object_is_dropped_and_deactivation_stops_pending_ones()
    {
        var sleeping = NewOwner();
        sleeping.gameObject.SetActive(false);
        var awake = NewOwner();
        var runs = 0;

        Timer.Schedule(sleeping, 0.1f, () => runs++);
        Timer.Schedule(awake, 0.1f, () => runs++);
        awake.gameObject.SetActive(false);
        awake.gameObject.SetActive(true);
        // Waking the sleeper before the delay is over shows that its task was dropped when
        // scheduled, not merely held back.
        sleeping.gameObject.SetActive(true);
        _host.RunFor(1.0);

        Assert.Equal(0, runs);
    }

    [Fact]
    public void Stopping_the_schedule_of_an_owner_cancels_its_tasks_only()
    {
        var stopped = NewOwner();
        var other = NewOwner();
        var runs = new List<string>();

        Timer.Schedule(stopped, 0.1f, () => runs.Add("stopped"));
        Timer.Schedule(other, 0.1f, () => runs.Add("other"));
        // Stops the task before a frame has run; the other owner's task has the same delay and
        // must still fire.
        Timer.StopSchedule(stopped);
        _host.RunFor(0.5);

        Assert.Equal(["other"], runs);
    }
}
