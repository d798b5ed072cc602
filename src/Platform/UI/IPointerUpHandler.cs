namespace Letterheap.Platform.UI;

/// <summary>Called when a press that started on it ends (wherever the pointer is).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
