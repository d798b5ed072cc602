namespace Letterheap.Platform.UI;

/// <summary>Called when a drag is released over it.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
