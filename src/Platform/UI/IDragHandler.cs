namespace Letterheap.Platform.UI;

/// <summary>Called every frame the dragging pointer moves.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
