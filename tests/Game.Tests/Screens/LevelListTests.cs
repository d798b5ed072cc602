/*
 * Checks how level packs and their buttons reflect stored progress, and how the expandable list
 * creates, reuses and animates pack items. In most tests, Scene builds a game with a chosen last
 * level and keeps a LevelListSource for it, which Pack then hands to a freshly instantiated item,
 * so Scene has to run before Pack. The list tests drive ExpandableListHandler directly and advance
 * it by calling Update with a time step. One test builds its source from plain delegates to show
 * that a pack needs no GameManager.
 */
using Letterheap.Game.ScrollRectFrameWork;
using Letterheap.Game.Tests.Controller;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game.Tests.Screens;

public sealed class LevelListTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Set by Scene and read by Pack; a pack made before Scene would be set up with a null source.
    /// </summary>
    private LevelListSource? _source;

    public void Dispose() => _host.Dispose();

    private static string[] Levels(int count) => [.. Enumerable.Range(1, count).Select(i => $"L{i}\nSUN\nMOON")];

    /// <summary>
    /// Templates are registered first because the configure callback looks one up while the game is
    /// being built. The last level is set before any pack exists, so Pack sees the intended
    /// progress.
    /// </summary>
    private GameScene Scene(int levels, int lastLevel)
    {
        ScreenTemplates.Register(_host.Engine);
        var scene = GameScene.Build(_host, Levels(levels), g =>
        {
            g.levelItemPrefab = _host.Engine.GetTemplate(ScreenTemplates.LevelItemTemplateName);
            g.levelsIcon = ScreenTemplates.LevelIcons();
        });
        scene.Game.dataInGame.lastLevel = lastLevel;
        _source = LevelListSource.For(scene.Game);
        return scene;
    }

    /// <summary>
    /// The source is assigned before Setup, as Setup fills the level buttons that tests read
    /// straight afterwards.
    /// </summary>
    private PackItem Pack(int index)
    {
        var copy = EngineObject.Instantiate(_host.Engine.GetTemplate(ScreenTemplates.PackItemTemplateName)!);
        var pack = copy.GetComponent<PackItem>()!;
        pack.source = _source;
        pack.Setup(new PackData { packName = "Pack " + index, index = index }, true);
        return pack;
    }

    /// <summary>
    /// A pack covers ten levels, so index 1 holds levels 11 to 20. With last level 10 the header
    /// opens, yet level 11 is still ahead, so its buttons stay locked with picture 2; with 9 the
    /// header is locked too.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(9, true)]
    public void The_second_pack_is_unlocked_from_level_10_while_its_buttons_stay_locked(int lastLevel, bool packLocked)
    {
        Scene(30, lastLevel);
        var pack = Pack(1);

        Assert.Equal(packLocked, pack.IsLocked);
        Assert.Equal(packLocked, pack.headerLocked!.activeSelf);
        Assert.Equal(!packLocked, pack.headerUnlock!.activeSelf);
        var buttons = pack.levelItems.Where(i => i.gameObject.activeSelf).ToList();
        Assert.Equal(Enumerable.Range(11, 10), buttons.Select(b => b.levelData!.ID));
        Assert.All(buttons, b => Assert.True(b.isLocked));
        Assert.All(buttons, b => Assert.Equal(2, b.IconIndex));
        Assert.Equal("11", buttons[0].levelText!.text);
    }

    /// <summary>
    /// With last level 3 and levels 2 and 3 completed, the buttons show picture 2 for level 1
    /// (nothing stored), 1 for level 2 and 0 for level 3. Being current outranks being completed
    /// and also hides the number. Level 4 lies beyond the last level and is locked.
    /// </summary>
    [Fact]
    public void The_current_level_shows_picture_0_even_when_completed_and_other_completed_levels_picture_1()
    {
        var scene = Scene(10, 3);
        PlayerPrefs.SetInt("LevelCompleted_2", 1);
        PlayerPrefs.SetInt("LevelCompleted_3", 1);
        var items = Pack(0).levelItems;

        Assert.Equal(2, items[0].IconIndex);
        Assert.Equal(1, items[1].IconIndex);
        Assert.Equal(0, items[2].IconIndex);
        Assert.Same(scene.Game.levelsIcon[0], items[2].levelIcon!.sprite);
        Assert.False(items[2].levelText!.gameObject.activeSelf);
        Assert.True(items[3].isLocked);
    }

    [Fact]
    public void A_locked_level_ignores_taps_and_a_playable_one_starts_on_the_game_screen()
    {
        var scene = Scene(10, 2);
        PlayerPrefs.SetInt("LevelCompleted_1", 1);
        var items = Pack(0).levelItems;

        // Index 5 is level 6, beyond last level 2, so no screen may be requested.
        items[5].OnEventClicked();
        Assert.Empty(scene.Screens);

        items[0].OnEventClicked();
        Assert.Equal(["game"], scene.Screens);
        Assert.Equal(1, scene.Game.currentLevelData!.ID);
    }

    [Fact]
    public void After_the_last_level_every_button_is_a_completed_playable_level()
    {
        // Last level 11 lies past the ten existing levels, so no button is the current one and
        // picture 0 must not appear.
        var scene = Scene(10, 11);
        for (var id = 1; id <= 10; id++)
        {
            PlayerPrefs.SetInt("LevelCompleted_" + id, 1);
        }

        var items = Pack(0).levelItems;

        Assert.All(items, i => Assert.Equal(1, i.IconIndex));
        items[9].OnEventClicked();
        Assert.Equal(10, scene.Game.currentLevelData!.ID);
    }

    [Fact]
    public void The_pack_list_keeps_items_only_for_packs_in_view_and_reuses_them_while_scrolling()
    {
        Scene(300, 1);
        var viewport = (RectTransform)new GameObject("Viewport", typeof(RectTransform)).transform;
        viewport.sizeDelta = new Vector2(1000f, 800f);
        var content = (RectTransform)new GameObject("Content", typeof(RectTransform)).transform;
        content.SetParent(viewport, false);
        // Anchors and pivot at the top edge make a growing positive y move the content up,
        // bringing later packs into view.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        var packs = Enumerable.Range(0, 30).Select(i => new PackData { packName = "P" + i, index = i }).ToList();
        var list = new ExpandableListHandler<PackData, PackItem>(packs, _host.Engine.GetTemplate(ScreenTemplates.PackItemTemplateName)!, content, null, 0.5f);

        // The argument is the index of the pack that starts expanded; the toggle test passes -1 to
        // start with none.
        list.Setup(0);
        var created = list.CreatedItems;
        Assert.InRange(created, 2, 20);
        Assert.Contains(0, list.ShownItems.Keys);
        Assert.True(list.IsExpanded(0));

        // Steps of 100 are far smaller than the 800-high viewport, so packs pass through the view
        // gradually, as in a real scroll, and items get released and reused on the way.
        for (var y = 0f; y <= 4000f; y += 100f)
        {
            content.anchoredPosition = new Vector2(0f, y);
            list.Update(1f / 60f);
        }

        Assert.DoesNotContain(0, list.ShownItems.Keys);
        // Checking the item's own data against its key proves that a reused item was bound to its
        // new pack and doesn't still show an old one.
        Assert.Contains(list.ShownItems, p => p.Key > 20 && p.Value.packData!.index == p.Key);
        // A window of three viewports holds at most 2400 / 170 + 2 items, whatever the scroll distance.
        Assert.InRange(list.CreatedItems, created, 17);
    }

    [Fact]
    public void Toggling_a_pack_animates_its_height_over_the_expand_duration()
    {
        Scene(30, 1);
        var content = (RectTransform)new GameObject("Content", typeof(RectTransform)).transform;
        var packs = Enumerable.Range(0, 3).Select(i => new PackData { packName = "P" + i, index = i }).ToList();
        var list = new ExpandableListHandler<PackData, PackItem>(packs, _host.Engine.GetTemplate(ScreenTemplates.PackItemTemplateName)!, content, null, 0.5f);
        list.Setup(-1);
        var collapsed = content.sizeDelta.y;

        // The item only asks for the toggle; the height changes in the Update calls that follow.
        // The first passes 0.25 of the 0.5 seconds, and the second brings the total to 0.55, past
        // the end.
        list.ShownItems[1].RequestToggle();
        list.Update(0.25f);
        var halfway = content.sizeDelta.y;
        list.Update(0.3f);

        var item = list.ShownItems[1];
        Assert.True(list.IsExpanded(1));
        Assert.Equal(collapsed + (item.expandedHeight - item.collapsedHeight), content.sizeDelta.y, 2);
        // Staying at least one unit away from both end heights rules out a jump at the start or at
        // the end.
        Assert.InRange(halfway, collapsed + 1f, content.sizeDelta.y - 1f);
    }

    [Fact]
    public void A_pack_takes_its_levels_progress_and_play_from_the_source_it_is_handed_not_from_a_controller()
    {
        ScreenTemplates.Register(_host.Engine);
        var levels = Enumerable.Range(1, 20).Select(i => new LevelData { ID = i }).ToList();
        var lastLevel = 13;
        var played = new List<int>();
        // The delegates capture the local variables, so a later assignment to lastLevel reaches
        // the source without rebuilding it.
        var source = new LevelListSource(() => lastLevel, () => levels, ScreenTemplates.LevelIcons(),
            _host.Engine.GetTemplate(ScreenTemplates.LevelItemTemplateName), played.Add);
        var content = (RectTransform)new GameObject("Content", typeof(RectTransform)).transform;
        var packs = new List<PackData> { new() { packName = "P0", index = 0 }, new() { packName = "P1", index = 1 } };
        // ItemCreated is set in the initializer, before Setup creates items, so each one has its
        // source when it is filled. A duration of 0 leaves no animation to wait for.
        var list = new ExpandableListHandler<PackData, PackItem>(packs, _host.Engine.GetTemplate(ScreenTemplates.PackItemTemplateName)!, content, null, 0f)
        {
            ItemCreated = item => item.source = source,
        };

        list.Setup(1);
        var pack = list.ShownItems[1];
        Assert.Null(GameManager.instance);
        Assert.False(pack.IsLocked);
        Assert.Equal(Enumerable.Range(11, 10), pack.levelItems.Select(b => b.levelData!.ID));
        Assert.Equal(0, pack.levelItems[2].IconIndex);
        // Indexes 2 and 3 are levels 13 and 14. With last level 13, the first is played and the
        // second is locked, so only 13 is recorded.
        pack.levelItems[2].OnEventClicked();
        pack.levelItems[3].OnEventClicked();
        Assert.Equal([13], played);

        lastLevel = 5;
        // Refresh has to update the pack already on show: last level 5 is below the 10 that pack 1
        // needs, and level 13 drops from current to locked.
        list.Refresh();
        Assert.True(pack.IsLocked);
        Assert.Equal(2, pack.levelItems[2].IconIndex);
    }
}
