using System.Collections;

namespace Letterheap.Platform;

/// <summary>A running routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal static readonly Coroutine Finished = new(null, null) { IsDone = true };

    private readonly Stack<IEnumerator> _stack = new(2);

    internal Coroutine(Behaviour? owner, IEnumerator? routine)
    {
        Owner = owner;
        Root = routine;
        if (routine is not null)
        {
            _stack.Push(routine);
        }
    }

    internal Behaviour? Owner { get; }
    internal IEnumerator? Root { get; }
    internal bool IsDone { get; set; }
    internal Stack<IEnumerator> Stack => _stack;

    // What the routine waits on, evaluated by the scheduler without allocating.
    internal WaitKind Wait { get; set; }
    internal double WaitUntilTime { get; set; }
    internal int ResumeAfterFrame { get; set; }
    internal object? WaitObject { get; set; }
    internal Coroutine? Waiter { get; set; }
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    FixedUpdate,
    Custom,
    Routine,
    Operation,
    Task,
}
