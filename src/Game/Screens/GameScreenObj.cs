using Letterheap.Platform;
using Zarvo.Core;

namespace Letterheap.Game;

/// <summary>The game screen ("game"): keeps the game panel above the banner strip on phones and shows the banner once the framework settings exist. Main thread.</summary>
public class GameScreenObj : BannerScreenObj
{
    /// <summary>The game panel's bottom offset on phones, leaving room for the banner.</summary>
    public const float PhoneBottomOffset = -60f;

    /// <summary>The id of the extra-word popup opened by the extra-word button.</summary>
    public string extraWordPopupId = PopUpFrameWork.PopupIds.ExtraWord;

    public override void Show(bool back, bool immediate)
    {
        var panel = GameManager.instance?.ElGameScreen;
        if (panel != null)
        {
            panel.offsetMin = new Vector2(panel.offsetMin.x, DeviceTypeChecker.isTablet ? 0f : PhoneBottomOffset);
        }

        RequestBanner(show: true);
        SettingPopup.instance?.Reload();
        GameManager.instance?.ShowLevelHeader();
        base.Show(back, immediate);
    }

    /// <summary>The extra-word button: the list of extra words found so far.</summary>
    public void OnEventExtraWords() => Letterheap.Game.PopUpFrameWork.PopupManager.instance?.Show(extraWordPopupId);
}
