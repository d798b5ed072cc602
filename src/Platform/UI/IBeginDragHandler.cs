namespace Letterheap.Platform.UI;

/// <summary>Called when a press moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
