using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game.ScrollRectFrameWork;

/// <summary>
/// A vertical list of expandable entries inside a scroll view that keeps items only for the entries in view (plus
/// one screen of margin): entries scrolled out give their item back to a pool, entries scrolled in take one. An
/// entry's height animates between its collapsed and expanded height over the expand duration. Driven by its owner's
/// <see cref="Update"/> every frame; allocates only when the pool grows. Main thread.
/// </summary>
public sealed class ExpandableListHandler<TData, TItem>
    where TItem : ExpandableListItem<TData>
{
    private readonly List<TData> _data;
    private readonly GameObject _template;
    private readonly RectTransform _container;
    private readonly ScrollRect? _scrollRect;
    private readonly float _expandAnimDuration;
    private readonly List<TItem> _pool = [];
    private readonly Dictionary<int, TItem> _shown = [];
    private readonly List<int> _leaving = [];
    private readonly Action<int> _toggle;
    private float[] _heights = [];
    private float[] _targets = [];
    private bool[] _expanded = [];
    private float _collapsedHeight;
    private float _expandedHeight;

    public ExpandableListHandler(List<TData> data, GameObject template, RectTransform container, ScrollRect? scrollRect, float expandAnimDuration)
    {
        _data = data ?? throw new ArgumentNullException(nameof(data));
        _template = template ?? throw new ArgumentNullException(nameof(template));
        _container = container ?? throw new ArgumentNullException(nameof(container));
        _scrollRect = scrollRect;
        _expandAnimDuration = expandAnimDuration;
        _toggle = Toggle;
    }

    /// <summary>Called once with each item the list makes, before its first set-up: its owner hands it what it needs.</summary>
    public Action<TItem>? ItemCreated { get; set; }

    /// <summary>The items currently showing an entry, by entry position.</summary>
    public IReadOnlyDictionary<int, TItem> ShownItems => _shown;

    /// <summary>Every item the list has made (shown or pooled).</summary>
    public int CreatedItems { get; private set; }

    public int Count => _data.Count;

    public bool IsExpanded(int index) => index >= 0 && index < _expanded.Length && _expanded[index];

    /// <summary>Builds the entries (all collapsed but <paramref name="expandedIndex"/>) and shows the ones in view.</summary>
    public void Setup(int expandedIndex = -1)
    {
        var probe = _template.GetComponent<TItem>();
        _collapsedHeight = probe?.collapsedHeight ?? 170f;
        _expandedHeight = probe?.expandedHeight ?? 620f;
        var n = _data.Count;
        _heights = new float[n];
        _targets = new float[n];
        _expanded = new bool[n];
        for (var i = 0; i < n; i++)
        {
            _expanded[i] = i == expandedIndex;
            _heights[i] = _targets[i] = _expanded[i] ? _expandedHeight : _collapsedHeight;
        }

        foreach (var index in _shown.Keys)
        {
            _leaving.Add(index);
        }

        foreach (var index in _leaving)
        {
            Release(index);
        }

        _leaving.Clear();
        Layout();
    }

    /// <summary>Sets up every shown item again with its entry (the data changed, e.g. progress).</summary>
    public void Refresh()
    {
        foreach (var (index, item) in _shown)
        {
            item.Setup(_data[index], _expanded[index]);
        }

        Layout();
    }

    /// <summary>Expands a collapsed entry or collapses an expanded one.</summary>
    public void Toggle(int index)
    {
        if (index < 0 || index >= _expanded.Length)
        {
            return;
        }

        _expanded[index] = !_expanded[index];
        _targets[index] = _expanded[index] ? _expandedHeight : _collapsedHeight;
        if (_expandAnimDuration <= 0f)
        {
            _heights[index] = _targets[index];
        }

        if (!_expanded[index] && _shown.TryGetValue(index, out var item))
        {
            item.Collapsed();
        }

        Layout();
    }

    /// <summary>Advances the height animations and recycles items for the current scroll position.</summary>
    public void Update(float deltaTime)
    {
        var step = _expandAnimDuration > 0f ? (_expandedHeight - _collapsedHeight) * deltaTime / _expandAnimDuration : float.MaxValue;
        for (var i = 0; i < _heights.Length; i++)
        {
            if (_heights[i] != _targets[i])
            {
                _heights[i] = Mathf.MoveTowards(_heights[i], _targets[i], step);
            }
        }

        Layout();
    }

    private void Layout()
    {
        var total = 0f;
        for (var i = 0; i < _heights.Length; i++)
        {
            total += _heights[i];
        }

        if (_container.sizeDelta.y != total)
        {
            _container.sizeDelta = new Vector2(_container.sizeDelta.x, total);
        }
        var viewport = _scrollRect != null && _scrollRect.viewport != null ? _scrollRect.viewport : _container.parent as RectTransform;
        var viewHeight = viewport != null ? viewport.rect.height : total;
        var top = Math.Max(0f, _container.anchoredPosition.y) - viewHeight;
        var bottom = Math.Max(0f, _container.anchoredPosition.y) + (2f * viewHeight);

        var y = 0f;
        for (var i = 0; i < _heights.Length; i++)
        {
            var h = _heights[i];
            var visible = y + h >= top && y <= bottom;
            if (visible)
            {
                if (!_shown.TryGetValue(i, out var item))
                {
                    item = Acquire(i);
                }

                // Written only on change: a still list leaves its rectangles (and the layout) untouched.
                var rt = (RectTransform)item.transform;
                if (rt.sizeDelta.y != h || rt.sizeDelta.x != 0f)
                {
                    rt.sizeDelta = new Vector2(0f, h);
                }

                if (rt.anchoredPosition.y != -y || rt.anchoredPosition.x != 0f)
                {
                    rt.anchoredPosition = new Vector2(0f, -y);
                }
            }
            else if (_shown.ContainsKey(i))
            {
                Release(i);
            }

            y += h;
        }
    }

    private TItem Acquire(int index)
    {
        TItem? item = null;
        if (_pool.Count > 0)
        {
            item = _pool[^1];
            _pool.RemoveAt(_pool.Count - 1);
            item.gameObject.SetActive(true);
        }
        else
        {
            var copy = EngineObject.Instantiate(_template, _container);
            copy.SetActive(true);
            item = copy.GetComponent<TItem>() ?? throw new InvalidOperationException("The list's template has no " + typeof(TItem).Name + ".");
            item.toggleRequested = _toggle;
            ItemCreated?.Invoke(item);
            item.Initialize();
            CreatedItems++;
        }

        var itemRect = (RectTransform)item.transform;
        itemRect.anchorMin = new Vector2(0f, 1f);
        itemRect.anchorMax = new Vector2(1f, 1f);
        itemRect.pivot = new Vector2(0.5f, 1f);
        item.ListIndex = index;
        _shown[index] = item;
        item.Setup(_data[index], _expanded[index]);
        return item;
    }

    private void Release(int index)
    {
        if (!_shown.Remove(index, out var item))
        {
            return;
        }

        item.Removed();
        item.ListIndex = -1;
        item.gameObject.SetActive(false);
        _pool.Add(item);
    }
}
