namespace Letterheap.Platform.UI;

/// <summary>
/// A selectable that raises <see cref="onClick"/> when clicked (press and release on it) while active and
/// interactable. Listeners run on the main thread in the input phase of the frame of the release.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    [SerializeField] private ButtonClickedEvent _onClick = new();

    /// <summary>The click event; its persistent listeners are copied by Instantiate, run-time ones are not.</summary>
    public ButtonClickedEvent onClick
    {
        get => _onClick;
        set => _onClick = value ?? new ButtonClickedEvent();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }
        Press();
    }

    private void Press()
    {
        if (!IsActive() || !IsInteractable())
        {
            return;
        }
        _onClick.Invoke();
    }

    /// <summary>The event type of <see cref="onClick"/>.</summary>
    public sealed class ButtonClickedEvent : EngineEvent
    {
    }
}
