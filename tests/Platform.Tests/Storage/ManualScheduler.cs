namespace Letterheap.Platform.Tests.Storage;

/// <summary>Stands in for the thread pool: background work waits here until the test runs it.</summary>
internal sealed class ManualScheduler
{
    private readonly Queue<Action> _queued = new();

    public Action<Action> Schedule => _queued.Enqueue;

    public int Queued => _queued.Count;

    public void RunAll()
    {
        while (_queued.Count > 0)
            _queued.Dequeue()();
    }
}
