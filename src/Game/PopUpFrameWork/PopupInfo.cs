namespace Letterheap.Game.PopUpFrameWork;

/// <summary>A configured popup and the id it opens by. Plain data.</summary>
[Serializable]
public class PopupInfo
{
    public string popupId = string.Empty;

    public Popup? popup;
}
