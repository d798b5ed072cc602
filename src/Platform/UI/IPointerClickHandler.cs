namespace Letterheap.Platform.UI;

/// <summary>Called when a press starts and ends on it without turning into a drag.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
