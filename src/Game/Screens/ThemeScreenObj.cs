using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Zarvo.Ads;

namespace Letterheap.Game;

/// <summary>The theme list: one button per theme, built when the screen first runs and kept for good. Main thread.</summary>
public class ThemeScreenObj : ScreenObj
{
    public GameObject? themeItemPrefab;

    public RectTransform? themeContainer;

    public List<ThemeItem> themeItems = [];

    /// <summary>The list's title.</summary>
    public const string Header = "Themes";

    /// <summary>The list's own title label, reading <see cref="Header"/>.</summary>
    public Letterheap.Platform.UI.Text? titleText;

    /// <summary>Builds the theme buttons and hands them to the controller (which the win popup unlocks through).</summary>
    protected override void Start()
    {
        var game = GameManager.instance;
        if (game is null)
        {
            return;
        }

        game.themeItems = [];
        var datas = game.GetThemeDatas;
        for (var i = 0; i < datas.Count; i++)
        {
            datas[i].position = i;
            if (themeItemPrefab == null)
            {
                continue;
            }

            var copy = EngineObject.Instantiate(themeItemPrefab, themeContainer != null ? themeContainer : transform);
            copy.SetActive(true);
            var item = copy.GetComponent<ThemeItem>();
            if (item is null)
            {
                continue;
            }

            item.SetUp(datas[i]);
            themeItems.Add(item);
            game.themeItems.Add(item);
        }
    }

    public override void Show(bool back, bool immediate)
    {
        if (titleText != null)
        {
            titleText.text = GameTexts.HeaderThemes.Text;
        }

        if (AdvertisementManager.IsBannerReady())
        {
            AdvertisementManager.HideBanner();
        }

        base.Show(back, immediate);
    }
}
