namespace Letterheap.Platform.UI;

/// <summary>Called when a press starts on a drag handler, before any movement.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
