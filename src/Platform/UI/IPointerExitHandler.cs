namespace Letterheap.Platform.UI;

/// <summary>Called when the pointer leaves it.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
