using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Game.ScrollRectFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.UI;
using Zarvo.Ads;

namespace Letterheap.Game;

/// <summary>
/// The level list ("levels"): one expandable entry per pack, built on the first visit and refreshed on later ones;
/// the pack of the current level starts expanded. Hides a ready banner. Main thread.
/// </summary>
public class LevelsScreenObj : ScreenObj
{
    /// <summary>The id of the level list.</summary>
    public const string LevelsScreenId = "levels";

    /// <summary>The header shown when every level has been won.</summary>
    public const string AllCompleteHeader = "All levels complete";

    /// <summary>The list's title while levels are left to win.</summary>
    public const string Header = "levels";

    /// <summary>The list's own title: <see cref="Header"/>, or <see cref="AllCompleteHeader"/> once every level is won.</summary>
    public Text? titleText;

    /// <summary>Under the list once every level is won: how to go on (replay, the daily challenge); hidden before.</summary>
    public Text? allCompleteNote;

    public GameObject? packItemPrefab;

    public RectTransform? packListContainer;

    public ScrollRect? packScrollRect;

    public float expandAnimDuration = 0.5f;

    public ExpandableListHandler<PackData, PackItem>? expandableListHandler;

    /// <summary>
    /// Shows the level list, whose title then says every level is complete: the place the player goes once the last
    /// level has been won, to replay any of them.
    /// </summary>
    public static void ShowAllComplete() => ScreenObjManager.instance?.Show(LevelsScreenId);

    /// <summary>True once every level of a non-empty list has been won (the player is past the last one).</summary>
    public static bool AllComplete(GameManager game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return game.allLevel.Count > 0 && game.dataInGame.lastLevel > game.allLevel.Count;
    }

    public override void Show(bool back, bool immediate)
    {
        var game = GameManager.instance;
        if (game != null)
        {
            // The title is this screen's own: written into the game screen's header it was hidden here and left
            // the game screen reading "levels" on the way back.
            if (titleText != null)
            {
                titleText.text = AllComplete(game) ? GameTexts.HeaderAllComplete.Text : GameTexts.HeaderLevels.Text;
            }

            if (allCompleteNote != null)
            {
                allCompleteNote.text = GameTexts.AllCompleteNote.Text;
                allCompleteNote.gameObject.SetActive(AllComplete(game));
            }

            if (expandableListHandler is null)
            {
                Debug.Log("GameManager.instance.GetPacksData " + game.GetPacksData.Count);
                if (packItemPrefab != null && packListContainer != null)
                {
                    var source = LevelListSource.For(game);
                    expandableListHandler = new ExpandableListHandler<PackData, PackItem>(
                        game.GetPacksData, packItemPrefab, packListContainer, packScrollRect, expandAnimDuration)
                    {
                        ItemCreated = item => item.source = source,
                    };
                    expandableListHandler.Setup(CurrentPackIndex(game));
                }
            }
            else
            {
                expandableListHandler.Refresh();
            }
        }

        if (AdvertisementManager.IsBannerReady())
        {
            AdvertisementManager.HideBanner();
        }

        base.Show(back, immediate);
    }

    /// <summary>Canvas pixels the list moves for one notch of the mouse wheel: about half a row of level buttons.</summary>
    public const float WheelStep = 90f;

    /// <summary>The share of the visible list a page key moves, so the row at the edge stays in view.</summary>
    public const float PageShare = 0.85f;

    protected override void Update()
    {
        if (IsVisible)
        {
            expandableListHandler?.Update(Time.deltaTime);
            PageByKeys();
        }
    }

    // Page Up and Page Down move by most of the visible list, Home and End go to its ends.
    private void PageByKeys()
    {
        var scroll = packScrollRect;
        if (scroll == null || ScreenObjManager.instance?.CurrentScreenId != LevelsScreenId)
        {
            return;
        }

        var page = scroll.ViewSize.y * PageShare;
        if (Input.GetKeyDown(KeyCode.PageDown))
        {
            scroll.ScrollBy(new Vector2(0f, page));
        }
        else if (Input.GetKeyDown(KeyCode.PageUp))
        {
            scroll.ScrollBy(new Vector2(0f, -page));
        }
        else if (Input.GetKeyDown(KeyCode.End))
        {
            scroll.StopMovement();
            scroll.verticalNormalizedPosition = 0f;
        }
        else if (Input.GetKeyDown(KeyCode.Home))
        {
            scroll.StopMovement();
            scroll.verticalNormalizedPosition = 1f;
        }
    }

    private static int CurrentPackIndex(GameManager game)
    {
        var last = Math.Clamp(game.dataInGame.lastLevel, 1, Math.Max(1, game.allLevel.Count));
        var packIndex = (last - 1) / GameManager.MAX_LEVEL_IN_PACK;
        var packs = game.GetPacksData;
        for (var i = 0; i < packs.Count; i++)
        {
            if (packs[i].index == packIndex)
            {
                return i;
            }
        }

        return 0;
    }
}
