namespace Letterheap.Platform.UI;

/// <summary>Called when a press starts over it.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
