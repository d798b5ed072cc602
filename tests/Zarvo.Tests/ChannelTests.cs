/*
 * Sets out the contract of the event channel: the order in which listeners are called, when a
 * raise completes, and how failures spread. Raising with event data gives a task that waits for
 * the listeners, while the plain raise hands back a listener's own task. The channel is created
 * afresh for each test, so registrations do not carry over.
 */
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests;

public sealed class ChannelTests : HostFixture
{
    private readonly GenericEventChannelSO _channel = new() { name = "ConsentReady" };

    [Fact]
    public void Raising_without_listeners_logs_the_no_listener_line_even_with_debug_off()
    {
        var raise = _channel.RaiseEvent(new EventData());
        Assert.True(raise.IsCompletedSuccessfully);
        // The raise itself is already complete; the frames give the log line time to appear.
        Host.RunFrames(2);
        Assert.True(Host.LogContains($"<b>ConsentReady</b>[{_channel.GetInstanceID()}]: No listeners registered for this event channel."));
    }

    [Fact]
    public async Task A_failing_listener_task_does_not_fail_the_raise_but_one_that_throws_when_called_does()
    {
        var calls = new List<string>();
        _channel.Register(_ =>
        {
            calls.Add("first");
            // This failure travels in the returned task, which the raise does not pass on. A
            // listener that throws before returning a task, as further down, breaks the raise
            // itself.
            return Task.FromException(new InvalidOperationException("later failure"));
        });
        _channel.Register(_ =>
        {
            calls.Add("second");
            return Task.CompletedTask;
        });
        await _channel.RaiseEvent(new EventData());
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        _channel.UnregisterAll();
        _channel.Register(_ => throw new InvalidOperationException("at once"));
        _channel.Register(_ =>
        {
            calls.Add("after");
            return Task.CompletedTask;
        });
        var ex = await Assert.ThrowsAsync<InvalidOperationException>(() => _channel.RaiseEvent(new EventData()));
        Assert.Equal("at once", ex.Message);
        // The exception leaves the loop at the first listener, so those registered after it are
        // not called.
        Assert.Empty(calls);
    }

    [Fact]
    public void The_raise_finishes_when_every_listener_has()
    {
        var gate = new TaskCompletionSource();
        _channel.m_Debug = true;
        _channel.Register(_ => gate.Task);
        _channel.Register(_ => Task.CompletedTask);
        var raise = _channel.RaiseEvent(new EventData());
        Host.RunFrames(2);
        // One listener is done and the other waits on the gate, so the raise has to stay pending.
        Assert.False(raise.IsCompleted);
        gate.SetResult();
        Assert.True(Host.RunUntil(() => raise.IsCompleted, 1));
        Host.RunFrames(2);
        Assert.True(Host.LogContains("RaiseEvent: Zarvo.Core.EventData"));
    }

    [Fact]
    public void Unregistering_a_twice_registered_handler_leaves_one_and_the_plain_raise_returns_the_last_task()
    {
        var count = 0;
        var last = new TaskCompletionSource();
        // The delegate is kept in a variable because unregistering needs the same handler; a
        // second lambda with the same body would not match.
        EventChannelHandler counting = _ =>
        {
            count++;
            return Task.CompletedTask;
        };
        _channel.Register(counting);
        _channel.Register(counting);
        _channel.Unregister(counting);
        _channel.Register(_ => last.Task);
        var returned = _channel.RaiseEvent();
        Assert.Equal(1, count);
        // The result is the last listener's own task, still unfinished here, so awaiting it would
        // say nothing about the listeners before it.
        Assert.Same(last.Task, returned);
    }

    [Fact]
    public void Event_ids_are_fresh_lower_case_guids()
    {
        var a = new EventData();
        var b = new EventData(new Dictionary<string, object> { ["k"] = 1 });
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", a.ID);
        Assert.NotEqual(a.ID, b.ID);
        Assert.Null(a.Data);
    }
}
