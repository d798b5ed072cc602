/*
 * Checks the queue behind `MessageManager`: posting only stores a message, and each host frame
 * takes one from the queue and calls its observers on the main thread. Tests therefore post first,
 * run frames, and only then look at what the observers collected. The manager is created in the
 * constructor, before any test uses the static `Post`.
 */
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests;

public sealed class MessageManagerTests : HostFixture
{
    private readonly MessageManager _manager;

    public MessageManagerTests() => _manager = Make<MessageManager>("MessageManager");

    [Fact]
    public void Three_messages_posted_in_one_frame_are_delivered_in_three_frames_in_order()
    {
        // Keeps the frame number with each message, so the test can check the pace as well as the
        // order.
        var seen = new List<(string, int)>();
        _manager.AddObserver("Test.Ping", m => seen.Add(((string)m.data!["n"], Letterheap.Platform.Time.frameCount)));
        foreach (var n in new[] { "1", "2", "3" })
        {
            MessageManager.Post("Test.Ping", this, new Dictionary<string, object> { ["n"] = n });
        }

        Host.RunFrames(3);
        Assert.Equal(["1", "2", "3"], seen.Select(s => s.Item1));
        var frames = seen.Select(s => s.Item2).ToArray();
        // Consecutive frame numbers prove one delivery per frame; three in a single frame would
        // give equal numbers.
        Assert.Equal(frames[0] + 1, frames[1]);
        Assert.Equal(frames[1] + 1, frames[2]);
        Assert.True(Host.LogContains("MessageManager:Posting Notification [Test.Ping]"));
        Assert.True(Host.LogContains("MessageManager:Notification delivered on Main Thread! Test.Ping"));
    }

    [Fact]
    public void A_message_nobody_observes_is_dropped_and_a_later_observer_never_sees_it()
    {
        var seen = 0;
        MessageManager.Post("Test.Early", null);
        // This frame uses the message up while nobody observes it, so the observer added next has
        // nothing to receive.
        Host.Step();
        _manager.AddObserver("Test.Early", _ => seen++);
        Host.RunFrames(3);
        Assert.Equal(0, seen);
    }

    [Fact]
    public void Removing_the_only_observer_leaves_an_empty_entry_and_later_messages_are_dropped_silently()
    {
        var seen = 0;
        MessageObserver observer = _ => seen++;
        _manager.AddObserver("Test.Gone", observer);
        // Adding the same observer twice registers it twice, so one message raises `seen` to 2. It
        // takes two removals to silence it.
        _manager.AddObserver("Test.Gone", observer);
        MessageManager.Post("Test.Gone", null);
        Host.Step();
        Assert.Equal(2, seen);
        _manager.RemoveObserver("Test.Gone", observer);
        _manager.RemoveObserver("Test.Gone", observer);
        // The first delivery logged the same text, so the log has to be emptied before its absence
        // can mean anything.
        Host.Log.Clear();
        MessageManager.Post("Test.Gone", null);
        Host.RunFrames(2);
        Assert.Equal(2, seen);
        Assert.False(Host.LogContains("delivered on Main Thread! Test.Gone"));
    }

    [Fact]
    public void Posts_from_worker_threads_arrive_on_the_main_thread_and_empty_names_are_ignored()
    {
        var threads = new List<int>();
        _manager.AddObserver("Test.Worker", _ => threads.Add(Environment.CurrentManagedThreadId));
        var worker = new Thread(() =>
        {
            MessageManager.Post("Test.Worker", null);
            // An exception on this raw thread would bring down the test process, so `Post` must
            // ignore the empty name without throwing.
            MessageManager.Post(string.Empty, null);
        });
        worker.Start();
        // Both posts are finished before any frame runs, so the result does not depend on thread
        // timing.
        worker.Join();
        Host.RunFrames(3);
        // One entry with the main thread's id shows that the observer ran once, and not on the
        // thread that posted.
        Assert.Equal([Host.Engine.MainThreadId], threads);
    }
}
