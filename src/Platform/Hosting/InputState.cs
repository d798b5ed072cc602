/*
 * Turns queued host events into touch, key, scroll and text state that can be polled for the
 * length of a frame. The public input methods only enqueue; BeginFrame drains both queues, so it
 * has to run before the frame's readers look. It first expires what the last frame left, then
 * hands waiting pointer events and after them new ones to Apply, which updates the state or puts a
 * pointer change off. Only the two queues are concurrent; the other collections are unlocked and
 * belong to the thread that runs BeginFrame.
 */
using System.Collections.Concurrent;

namespace Letterheap.Platform.Hosting;

/// <summary>
/// Pointers and keys as the frame sees them. Hosts queue events from any thread; each frame applies them, at most
/// one change of each pointer per frame, so a press and release queued together still give a down frame and an up frame.
/// </summary>
public sealed class InputState
{
    private readonly ConcurrentQueue<InputEvent> _queue = new();
    private readonly ConcurrentQueue<char> _typed = new();
    private readonly System.Text.StringBuilder _typedThisFrame = new();
    private readonly List<InputEvent> _deferred = new();
    private readonly List<Touch> _touches = new();
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _down = new();
    private readonly HashSet<KeyCode> _up = new();
    private readonly HashSet<int> _changedThisFrame = new();

    private enum Kind
    {
        PointerDown,
        PointerMove,
        PointerUp,
        KeyDown,
        KeyUp,
        Scroll,
    }

    /// <summary>
    /// Scroll events carry their delta in Position. Key and scroll events have Id 0 like pointer 0,
    /// but Apply handles them before its per-pointer logic, so they never mix.
    /// </summary>
    private readonly record struct InputEvent(Kind Kind, int Id, Vector2 Position, KeyCode Key);

    /// <summary>
    /// The live list, not a snapshot: the next BeginFrame changes it under a caller that kept it.
    /// </summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Pointers currently touching (began, moved or stationary).</summary>
    public int TouchingCount
    {
        get
        {
            var n = 0;
            foreach (var t in _touches)
            {
                if (t.phase is not TouchPhase.Ended and not TouchPhase.Canceled)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public Vector2 MousePosition { get; private set; }
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>The characters typed since the last frame, in order; empty when none.</summary>
    public string InputString { get; private set; } = string.Empty;

    /// <summary>Queues typed text (the keyboard's characters, not its keys); control characters are dropped.</summary>
    public void Type(string text)
    {
        foreach (var c in text ?? string.Empty)
        {
            if (!char.IsControl(c))
            {
                _typed.Enqueue(c);
            }
        }
    }

    public void PointerDown(int id, Vector2 position) => _queue.Enqueue(new InputEvent(Kind.PointerDown, id, position, KeyCode.None));
    public void PointerMove(int id, Vector2 position) => _queue.Enqueue(new InputEvent(Kind.PointerMove, id, position, KeyCode.None));
    public void PointerUp(int id, Vector2 position) => _queue.Enqueue(new InputEvent(Kind.PointerUp, id, position, KeyCode.None));
    public void KeyDown(KeyCode key) => _queue.Enqueue(new InputEvent(Kind.KeyDown, 0, default, key));
    public void KeyUp(KeyCode key) => _queue.Enqueue(new InputEvent(Kind.KeyUp, 0, default, key));
    public void Scroll(Vector2 delta) => _queue.Enqueue(new InputEvent(Kind.Scroll, 0, delta, KeyCode.None));

    public bool GetKey(KeyCode k) => _held.Contains(k);
    public bool GetKeyDown(KeyCode k) => _down.Contains(k);
    public bool GetKeyUp(KeyCode k) => _up.Contains(k);

    /// <summary>Applies queued events for a new frame (main thread, start of frame).</summary>
    internal void BeginFrame()
    {
        _down.Clear();
        _up.Clear();
        _changedThisFrame.Clear();
        ScrollDelta = default;
        // Also runs when only the previous text is left, so that InputString goes back to empty;
        // idle frames build no string.
        if (InputString.Length > 0 || !_typed.IsEmpty)
        {
            _typedThisFrame.Clear();
            while (_typed.TryDequeue(out var c))
            {
                _typedThisFrame.Append(c);
            }

            InputString = _typedThisFrame.ToString();
        }
        // Backwards, so that RemoveAt does not shift an unvisited touch. An ended touch stays
        // readable for the frame it ended in and goes here, which frees its id for a new press.
        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _touches.RemoveAt(i);
                continue;
            }
            t.phase = TouchPhase.Stationary;
            t.deltaPosition = default;
            _touches[i] = t;
        }

        // The count is taken first because Apply may append to this list again; those events wait
        // for the next frame instead of looping here. Older events go before the queue to keep a
        // pointer's presses and releases in order.
        var pending = _deferred.Count;
        for (var i = 0; i < pending; i++)
        {
            Apply(_deferred[0]);
            _deferred.RemoveAt(0);
        }
        while (_queue.TryDequeue(out var e))
        {
            Apply(e);
        }
    }

    // Plain loops: lambdas capturing the event would allocate on every pointer move.
    private int IndexOfPointer(int id)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].fingerId == id)
            {
                return i;
            }
        }
        return -1;
    }

    private bool HasDeferred(int id)
    {
        foreach (var d in _deferred)
        {
            if (d.Id == id)
            {
                return true;
            }
        }
        return false;
    }

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case Kind.KeyDown:
                // A repeated key-down for a held key fails to add, so it gives no second down.
                // Keys are not deferred: down and up queued together make both GetKeyDown and
                // GetKeyUp true in one frame, with GetKey false.
                if (_held.Add(e.Key))
                {
                    _down.Add(e.Key);
                }
                return;
            case Kind.KeyUp:
                if (_held.Remove(e.Key))
                {
                    _up.Add(e.Key);
                }
                return;
            case Kind.Scroll:
                ScrollDelta += e.Position;
                return;
        }
        var index = IndexOfPointer(e.Id);
        var isChange = e.Kind != Kind.PointerMove;
        // For down, up, down of one pointer queued together, the first frame applies the down, the
        // second the up, and the third the last down, after the ended touch was removed.
        if (isChange && _changedThisFrame.Contains(e.Id))
        {
            _deferred.Add(e);
            return;
        }
        // Runs before a press is added, so the first touch moves the mouse position whatever its
        // id, and so does a move with nothing pressed.
        if (e.Id == 0 || _touches.Count == 0)
        {
            MousePosition = e.Position;
        }
        switch (e.Kind)
        {
            // A press for a pointer already in the list matches no case and is dropped, as is a
            // release without a touch.
            case Kind.PointerDown when index < 0:
                _touches.Add(new Touch { fingerId = e.Id, position = e.Position, phase = TouchPhase.Began, tapCount = 1 });
                _changedThisFrame.Add(e.Id);
                break;
            case Kind.PointerMove when index >= 0:
            {
                if (HasDeferred(e.Id))
                {
                    _deferred.Add(e);
                    return;
                }
                var t = _touches[index];
                // Deltas add up over the frame: moves from x 10 to 14 to 20 give 4 + 6 = 10.
                t.deltaPosition += e.Position - t.position;
                t.position = e.Position;
                // A touch that began this frame stays Began even when it moves, so readers do not
                // miss the press.
                if (t.phase == TouchPhase.Stationary)
                {
                    t.phase = TouchPhase.Moved;
                }
                _touches[index] = t;
                break;
            }
            case Kind.PointerUp when index >= 0:
            {
                var t = _touches[index];
                t.deltaPosition += e.Position - t.position;
                t.position = e.Position;
                t.phase = TouchPhase.Ended;
                _touches[index] = t;
                _changedThisFrame.Add(e.Id);
                break;
            }
        }
    }
}
