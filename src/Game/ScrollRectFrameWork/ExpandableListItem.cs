using Letterheap.Platform;

namespace Letterheap.Game.ScrollRectFrameWork;

/// <summary>
/// An entry of an <see cref="ExpandableListHandler{TData, TItem}"/>: the handler takes it from its pool when the
/// entry scrolls into view, sets it up with the entry's data, and gives it back when it scrolls out. Main thread.
/// </summary>
/// <typeparam name="TData">The entry's data.</typeparam>
public abstract class ExpandableListItem<TData> : Behaviour
{
    /// <summary>Height of the entry when collapsed (its header).</summary>
    public float collapsedHeight = 170f;

    /// <summary>Height of the entry when expanded (header and content).</summary>
    public float expandedHeight = 620f;

    /// <summary>Position of the entry this item shows, -1 while pooled.</summary>
    public int ListIndex { get; internal set; } = -1;

    internal Action<int>? toggleRequested;

    /// <summary>Once, when the handler creates the item.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>Shows the entry's data.</summary>
    public abstract void Setup(TData data, bool isExpanded);

    /// <summary>The entry was collapsed.</summary>
    public virtual void Collapsed()
    {
    }

    /// <summary>The item goes back to the pool.</summary>
    public virtual void Removed()
    {
    }

    /// <summary>Asks the list to expand or collapse this entry (its header's tap).</summary>
    public void RequestToggle()
    {
        if (ListIndex >= 0)
        {
            toggleRequested?.Invoke(ListIndex);
        }
    }
}
