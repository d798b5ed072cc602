/*
 * Drives keyboard focus over buttons on a test canvas and checks where it lands, what it clicks
 * and when its frame shows. Buttons are built through Counted, which logs clicks by name; Press
 * then feeds a key through the fixture's Host, and the outcome is read from FocusedName, Keys or
 * _clicks. The tests step the host once after building and before the first key, so that the
 * navigation meets buttons the host has already processed.
 */
using Letterheap.Platform.UI;

namespace Letterheap.Platform.Tests.UI;

public sealed class KeyboardNavigationTests : UiFixture
{
    private readonly List<string> _clicks = new();

    /// <summary>
    /// The name serves both as the object's name and as the log entry, so FocusedName and _clicks
    /// can be checked against the same strings.
    /// </summary>
    private Button Counted(string name, Transform parent, Vector2 at)
    {
        var b = ButtonAt(name, parent, new Vector2(200, 100), at);
        b.onClick.AddListener(() => _clicks.Add(name));
        return b;
    }

    private KeyboardNavigation Keys => EventSystem.current!.keyboard;

    private string? FocusedName => Keys.Focused?.name;

    private void Press(KeyCode key, bool shift = false)
    {
        // Shift goes down before the key and up after it, so that both are held together when the
        // key is handled. The extra step lets the host take in the release before the next press.
        if (shift)
        {
            Host.Input.KeyDown(KeyCode.LeftShift);
        }
        Host.PressKey(key);
        if (shift)
        {
            Host.Input.KeyUp(KeyCode.LeftShift);
            Host.Step();
        }
    }

    // A 2 x 2 block of buttons: a b on top, c d below.
    private void Block()
    {
        // Created in the order d, b, c, a, so a walk in sibling order would not give the reading
        // order a, b, c, d.
        Counted("d", CanvasRect, new Vector2(150, -200));
        Counted("b", CanvasRect, new Vector2(150, 200));
        Counted("c", CanvasRect, new Vector2(-150, -200));
        Counted("a", CanvasRect, new Vector2(-150, 200));
        Host.Step();
    }

    [Fact]
    public void Tab_steps_through_the_buttons_in_reading_order_and_wraps_and_shift_tab_steps_back()
    {
        Block();
        var seen = new List<string?>();
        for (var i = 0; i < 5; i++)
        {
            Press(KeyCode.Tab);
            seen.Add(FocusedName);
        }
        // Five presses on four buttons: the fifth goes from d round to a. Shift+Tab from there
        // wraps the other way, back to d.
        Assert.Equal(["a", "b", "c", "d", "a"], seen);

        Press(KeyCode.Tab, shift: true);
        Assert.Equal("d", FocusedName);
    }

    /// <summary>
    /// From a, at the top left, b lies to the right and c below. Nothing lies to the left or above,
    /// so those two cases expect the focus to stay on a.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.RightArrow, "b")]
    [InlineData(KeyCode.DownArrow, "c")]
    [InlineData(KeyCode.LeftArrow, "a")]
    [InlineData(KeyCode.UpArrow, "a")]
    public void An_arrow_moves_to_the_nearest_button_its_way_and_stays_when_there_is_none(KeyCode arrow, string expected)
    {
        Block();
        Press(KeyCode.Tab);
        Assert.Equal("a", FocusedName);

        Press(arrow);

        Assert.Equal(expected, FocusedName);
    }

    [Fact]
    public void Enter_clicks_the_focused_button_once_and_nothing_before_a_focus_is_shown()
    {
        Block();
        Press(KeyCode.Return);
        Assert.Empty(_clicks);

        Press(KeyCode.Tab);
        Press(KeyCode.RightArrow);
        Press(KeyCode.Return);

        Assert.Equal(["b"], _clicks);
    }

    [Fact]
    public void A_panel_over_the_screen_takes_the_buttons_behind_it_out_of_reach_and_the_focus_moves_onto_it()
    {
        Block();
        Press(KeyCode.Tab);
        Assert.Equal("a", FocusedName);

        // A popup: a full-screen backdrop that takes the pointer, with one button of its own.
        var backdrop = ImageAt("Backdrop", CanvasRect, new Vector2(1080, 1920));
        Counted("ok", backdrop.transform, new Vector2(0, -600));
        // No key is pressed here: one step is enough for the focus to leave the covered a for ok.
        // With ok as the only button in reach, Tab then wraps onto it again.
        Host.Step();

        Assert.Equal("ok", FocusedName);
        Press(KeyCode.Tab);
        Assert.Equal("ok", FocusedName);
        Press(KeyCode.Return);
        Assert.Equal(["ok"], _clicks);
    }

    [Fact]
    public void Disabled_and_inactive_buttons_are_skipped()
    {
        Block();
        GameObject.Find("b")!.GetComponent<Button>()!.interactable = false;
        GameObject.Find("c")!.SetActive(false);

        var seen = new List<string?>();
        for (var i = 0; i < 3; i++)
        {
            Press(KeyCode.Tab);
            seen.Add(FocusedName);
        }

        // With b not interactable and c inactive only a and d remain, so the third Tab already
        // wraps.
        Assert.Equal(["a", "d", "a"], seen);
    }

    [Fact]
    public void A_pointer_press_hides_the_focus_frame_and_the_next_key_shows_it_again()
    {
        Block();
        Press(KeyCode.Tab);
        Assert.True(Keys.TryGetFocusRect(out var rect));
        var a = RectTransformUtility.GetScreenRect((RectTransform)GameObject.Find("a")!.transform);
        Assert.Equal(a, rect);
        Host.Step();
        var framed = Ui.DrawList.Count;

        // The canvas centre lies in the gap between the buttons (x from -50 to 50), so the click
        // hits none of them and the drop of eight draw entries comes from the frame.
        Host.Click(Screen(0, 0));
        Host.Step();

        Assert.False(Keys.TryGetFocusRect(out _));
        Assert.Equal(framed - 8, Ui.DrawList.Count);
        Press(KeyCode.Tab);
        Assert.True(Keys.FocusVisible);
    }

    [Fact]
    public void While_suspended_the_keys_are_left_alone()
    {
        Block();
        Press(KeyCode.Tab);
        Keys.Suspended = true;

        // Without the suspension Tab would go on to b and Return would click it.
        Press(KeyCode.Tab);
        Press(KeyCode.Return);

        Assert.Equal("a", FocusedName);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void The_down_arrow_at_the_bottom_of_a_scrolled_list_scrolls_it_on_to_the_next_button()
    {
        // A 400 x 400 view over ten 100-high buttons, 120 apart: the first three and a bit show.
        var view = ImageAt("View", CanvasRect, new Vector2(400, 400));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = Rect("Content", view.transform, new Vector2(0, 1200));
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        scroll.content = content;
        scroll.horizontal = false;
        for (var i = 0; i < 10; i++)
        {
            // The anchors set below make y count from the content's top edge: item 3 has its
            // centre at -420 and spans 370 to 470 down, of which the view shows 30.
            var b = Counted("item" + i, content, new Vector2(0, -60 - 120 * i));
            var rt = (RectTransform)b.transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        }
        Host.Step();
        Press(KeyCode.Tab);
        Assert.Equal("item0", FocusedName);

        var seen = new List<string?>();
        for (var i = 0; i < 9; i++)
        {
            Press(KeyCode.DownArrow);
            seen.Add(FocusedName);
        }

        // Item 9 ends 1190 below the content's top, far outside the view, so it is reached only by
        // moving the content up.
        Assert.Equal(Enumerable.Range(1, 9).Select(i => (string?)"item" + i), seen);
        Assert.True(content.anchoredPosition.y > 0f);
    }
}
