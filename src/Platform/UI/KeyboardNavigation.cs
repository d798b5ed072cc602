using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.UI;

/// <summary>
/// Keyboard focus over the buttons a player could tap right now: Tab and Shift+Tab step through them in reading
/// order (top to bottom, then left to right), the arrow keys move to the nearest one in their direction (scrolling a
/// list on when they reach its visible edge), Enter clicks the focused one (Alt+Enter is left to the window). A
/// button counts only while it is active, interactable and the topmost target at its centre, so a popup's dimmed
/// backdrop takes the screen behind it out of reach. The focus shows only after a navigation key and hides again on
/// a pointer press. Run by <see cref="EventSystem"/> in the input phase, main thread only.
/// </summary>
public sealed class KeyboardNavigation
{
    // Centres closer than this (screen pixels) in height count as one row of reading order.
    private const float RowTolerance = 24f;

    private readonly Engine _engine;
    private readonly List<Selectable> _reachable = new();
    private readonly Comparison<Selectable> _readingOrder;

    internal KeyboardNavigation(Engine engine)
    {
        _engine = engine;
        _readingOrder = CompareReadingOrder;
    }

    /// <summary>The focused button, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Whether the focus is shown: after a navigation key, until a pointer press.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>
    /// While set, Tab, the arrows and Enter are left to someone else (the game's own keyboard play while a piece is
    /// being typed); the focus stays where it is.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>The focused button's rectangle in screen pixels, when the focus shows and the button is still in reach.</summary>
    public bool TryGetFocusRect(out Rect rect)
    {
        rect = default;
        if (!FocusVisible || Focused is null || !Focused || Focused.transform is not RectTransform rt)
        {
            return false;
        }
        rect = RectTransformUtility.GetScreenRect(rt);
        return true;
    }

    /// <summary>Moves the focus to <paramref name="target"/> (null clears it) and shows it.</summary>
    public void Focus(Selectable? target)
    {
        Focused = target;
        FocusVisible = target is not null;
        EventSystem.current?.SetSelectedGameObject(target is null ? null : target.gameObject);
    }

    /// <summary>Hides the focus (a pointer was pressed); the next navigation key shows it again.</summary>
    public void Hide() => FocusVisible = false;

    /// <summary>The buttons in reach, in reading order (filled on each call).</summary>
    public IReadOnlyList<Selectable> Reachable(UISystem ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        _reachable.Clear();
        var selectables = ui.Selectables;
        for (var i = 0; i < selectables.Count; i++)
        {
            if (InReach(ui, selectables[i]))
            {
                _reachable.Add(selectables[i]);
            }
        }
        _reachable.Sort(_readingOrder);
        return _reachable;
    }

    internal void Process(UISystem ui)
    {
        var input = _engine.Input;
        if (FocusVisible && Focused is not null && (!Focused || !InReach(ui, Focused)))
        {
            // The focused button went out of reach (a popup opened over it, its screen left): the focus moves on to
            // what is in reach now, so a popup opened from the keyboard can be answered from it.
            var now = Reachable(ui);
            Focus(now.Count > 0 ? now[0] : null);
        }
        if (Suspended)
        {
            return;
        }
        var shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        if (input.GetKeyDown(KeyCode.Tab))
        {
            Step(ui, shift ? -1 : 1);
        }
        else if (input.GetKeyDown(KeyCode.UpArrow))
        {
            Move(ui, new Vector2(0f, 1f));
        }
        else if (input.GetKeyDown(KeyCode.DownArrow))
        {
            Move(ui, new Vector2(0f, -1f));
        }
        else if (input.GetKeyDown(KeyCode.LeftArrow))
        {
            Move(ui, new Vector2(-1f, 0f));
        }
        else if (input.GetKeyDown(KeyCode.RightArrow))
        {
            Move(ui, new Vector2(1f, 0f));
        }
        else if (input.GetKeyDown(KeyCode.Return) && !input.GetKey(KeyCode.LeftAlt) && !input.GetKey(KeyCode.RightAlt) &&
                 FocusVisible && Focused is not null && InReach(ui, Focused))
        {
            Submit(Focused);
        }
    }

    private void Step(UISystem ui, int direction)
    {
        var list = Reachable(ui);
        if (list.Count == 0)
        {
            Focus(null);
            return;
        }
        var at = Focused is null || !FocusVisible ? -1 : IndexOf(list, Focused);
        int next;
        if (at < 0)
        {
            next = direction > 0 ? 0 : list.Count - 1;
        }
        else
        {
            next = (at + direction + list.Count) % list.Count;
        }
        Focus(list[next]);
    }

    private void Move(UISystem ui, Vector2 direction)
    {
        var list = Reachable(ui);
        if (list.Count == 0)
        {
            Focus(null);
            return;
        }
        if (Focused is null || !FocusVisible || IndexOf(list, Focused) < 0)
        {
            Focus(list[0]);
            return;
        }
        var from = Centre(Focused);
        var best = Nearest(list, from, direction, Focused);
        if (best is null && direction.y != 0f && Focused.GetComponentInParent<ScrollRect>() is { vertical: true } scroll)
        {
            // At the edge of a scrolled list: half a view on, and the next button that came into view.
            scroll.ScrollBy(new Vector2(0f, -direction.y * scroll.ViewSize.y * 0.5f));
            best = Nearest(Reachable(ui), Centre(Focused), direction, Focused);
        }
        if (best is not null)
        {
            Focus(best);
        }
    }

    // The button nearest to a point in a direction, straight ahead counting more than off to the side.
    private static Selectable? Nearest(IReadOnlyList<Selectable> list, Vector2 from, Vector2 direction, Selectable except)
    {
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < list.Count; i++)
        {
            var candidate = list[i];
            if (ReferenceEquals(candidate, except))
            {
                continue;
            }
            var d = Centre(candidate) - from;
            var along = d.x * direction.x + d.y * direction.y;
            if (along <= 1f)
            {
                continue;
            }
            var across = Math.Abs(d.x * direction.y - d.y * direction.x);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    private static void Submit(Selectable target)
    {
        if (target is IPointerClickHandler click)
        {
            click.OnPointerClick(new PointerEventData(EventSystem.current) { button = PointerEventData.InputButton.Left });
        }
    }

    private bool InReach(UISystem ui, Selectable s)
    {
        if (!s || !s.IsActive() || !s.IsInteractable() || s is not IPointerClickHandler || s.transform is not RectTransform rt)
        {
            return false;
        }
        return HitsItself(ui, rt, _engine.Screen);
    }

    /// <summary>
    /// Whether <paramref name="go"/> is the topmost target at its own centre (itself or a child is hit there), on
    /// screen: nothing such as a popup's backdrop or an overlay lies over it. False without a UI.
    /// </summary>
    public static bool IsTopmostAt(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var engine = Engine.CurrentOrNull;
        var ui = UISystem.Current;
        return engine is not null && ui is not null && go && go.activeInHierarchy && go.transform is RectTransform rt &&
               HitsItself(ui, rt, engine.Screen);
    }

    private static bool HitsItself(UISystem ui, RectTransform rt, ScreenState screen)
    {
        var centre = RectTransformUtility.GetScreenRect(rt).center;
        if (centre.x < 0f || centre.y < 0f || centre.x > screen.Width || centre.y > screen.Height)
        {
            return false;
        }
        if (!ui.Raycast(centre, out var hit) || hit.gameObject is null)
        {
            return false;
        }
        for (var t = hit.gameObject.transform; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, rt))
            {
                return true;
            }
        }
        return false;
    }

    private static int IndexOf(IReadOnlyList<Selectable> list, Selectable s)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], s))
            {
                return i;
            }
        }
        return -1;
    }

    private static Vector2 Centre(Selectable s) =>
        s.transform is RectTransform rt ? RectTransformUtility.GetScreenRect(rt).center : Vector2.zero;

    // Screen y grows upwards: a higher centre comes first.
    private static int CompareReadingOrder(Selectable a, Selectable b)
    {
        var ca = Centre(a);
        var cb = Centre(b);
        if (Math.Abs(ca.y - cb.y) > RowTolerance)
        {
            return cb.y.CompareTo(ca.y);
        }
        return ca.x.CompareTo(cb.x);
    }
}
