using Letterheap.Game.ScrollRectFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// A pack of ten levels in the level list: its title, the locked or unlocked header and its level buttons (pooled).
/// The pack is marked locked while <c>lastLevel</c> is below index × 10; its buttons keep their own states. Main thread.
/// </summary>
public class PackItem : ExpandableListItem<PackData>
{
    public Text? packNameText;

    /// <summary>Parent of the level buttons.</summary>
    public RectTransform? levelContainer;

    public GameObject? headerUnlock;
    public GameObject? headerLocked;
    public GameObject? lockedObj;

    /// <summary>The pooled level buttons.</summary>
    public List<LevelItem> levelItems = [];

    public PackData? packData;

    /// <summary>The list this entry belongs to, handed over by the list screen when the entry is made; without one only the title shows.</summary>
    public LevelListSource? source;

    /// <summary>True when the pack shows as locked.</summary>
    public bool IsLocked { get; private set; }

    /// <summary>Hides every level button, shows the pack's title and lock state, then sets up its ten level buttons.</summary>
    public override void Setup(PackData data, bool isExpanded)
    {
        ArgumentNullException.ThrowIfNull(data);
        packData = data;
        foreach (var item in levelItems)
        {
            item.gameObject.SetActive(false);
        }

        if (packNameText != null)
        {
            packNameText.text = GameTexts.PackName(data);
        }

        var list = source;
        if (list is null)
        {
            return;
        }

        var first = data.index * GameManager.MAX_LEVEL_IN_PACK;
        IsLocked = list.LastLevel < first;
        SetActive(lockedObj, IsLocked);
        SetActive(headerLocked, IsLocked);
        SetActive(headerUnlock, !IsLocked);

        var levels = list.Levels;
        for (var k = 0; k < GameManager.MAX_LEVEL_IN_PACK; k++)
        {
            var position = first + k;
            if (position < 0 || position >= levels.Count)
            {
                break;
            }

            var item = RegisterLevelItem();
            if (item is null)
            {
                break;
            }

            item.SetUp(levels[position], position + 1, list);
        }
    }

    /// <summary>An inactive pooled level button, activated, or a new one from the list's level button template.</summary>
    public LevelItem? RegisterLevelItem()
    {
        foreach (var item in levelItems)
        {
            if (!item.gameObject.activeSelf)
            {
                item.gameObject.SetActive(true);
                return item;
            }
        }

        var template = source?.LevelItemTemplate;
        if (template == null)
        {
            return null;
        }

        var copy = EngineObject.Instantiate(template, levelContainer != null ? levelContainer : transform);
        copy.SetActive(true);
        var created = copy.GetComponent<LevelItem>();
        if (created != null)
        {
            levelItems.Add(created);
        }

        return created;
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null)
        {
            target.SetActive(active);
        }
    }
}
