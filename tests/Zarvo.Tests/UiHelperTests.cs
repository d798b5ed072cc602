using Letterheap.Platform;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests;

public sealed class UiHelperTests : HostFixture
{
    private Popup NewPopup(float duration = 0.5f)
    {
        var popup = Make<Popup>("Popup");
        popup.animDuration = duration;
        popup.Initialize();
        return popup;
    }

    [Fact]
    public void Show_while_showing_or_shown_does_not_restart_but_replaces_the_callback()
    {
        var popup = NewPopup();
        var closed = new List<string>();
        Assert.True(popup.Show(null, (_, _) => closed.Add("first")));
        Assert.Equal(Popup.State.Showing, popup.state);
        Assert.True(popup.gameObject.activeSelf);
        Host.RunFor(0.25);
        var alpha = popup.CG.alpha;
        Assert.InRange(alpha, 0.3f, 0.7f);
        Assert.False(popup.Show(null, (_, _) => closed.Add("second")));
        Host.Step();
        Assert.True(popup.CG.alpha > alpha);
        Host.RunFor(0.4);
        Assert.Equal(Popup.State.Shown, popup.state);
        Assert.Equal(1f, popup.transform.localScale.x);
        Assert.False(popup.Show());
        Assert.Null(popup.callback);
    }

    [Fact]
    public void Hide_during_the_show_fades_out_from_where_it_stands_and_calls_the_callback_once()
    {
        var popup = NewPopup();
        var go = popup.gameObject;
        var closed = new List<(bool, object?)>();
        popup.Show(null, (flag, data) => closed.Add((flag, data)));
        Host.RunFor(0.25);
        var at = popup.CG.alpha;
        popup.Hide(true, "data");
        Assert.Equal(Popup.State.Hidding, popup.state);
        popup.Hide(false);
        Host.Step();
        Assert.True(popup.CG.alpha < at);
        Assert.Equal(Popup.State.Hidding, popup.state);
        Host.RunFor(0.6);
        Assert.Equal([(true, (object?)"data")], closed);
        // The default popup removes itself once hidden.
        Assert.True(go == null);
    }

    [Fact]
    public void Hide_on_a_hidden_popup_does_nothing()
    {
        var popup = NewPopup();
        var called = false;
        popup.callback = (_, _) => called = true;
        popup.Hide(true);
        Host.RunFor(1);
        Assert.False(called);
        Assert.Equal(Popup.State.Hidden, popup.state);
        Assert.True(popup.gameObject != null);
    }

    private sealed class ToastView : Behaviour, IToastView
    {
        public readonly List<string> Shown = new();
        public bool fit;
        public float width;
        public int sorting;

        public float boxWidth => width;

        public void ConfigureOverlay(int sortingOrder, float scaleFactor) => sorting = sortingOrder;

        public void FitWidthToText(bool on) => fit = on;

        public void SetText(string text)
        {
            Shown.Add(text);
            width = text.Length * 40f;
        }

        public void SetBoxWidth(float w) => width = w;

        public void SetShow(bool show)
        {
        }
    }

    private (ZarvoToast Toast, ToastView View, GameObject Child) NewToast()
    {
        var go = new GameObject("Toast");
        var child = new GameObject("Box");
        child.transform.SetParent(go.transform);
        go.SetActive(false);
        var view = go.AddComponent<ToastView>();
        var toast = go.AddComponent<ZarvoToast>();
        go.SetActive(true);
        return (toast, view, child);
    }

    [Fact]
    public void Two_toasts_show_one_after_the_other_about_a_second_after_the_first_display_ends()
    {
        var (toast, view, child) = NewToast();
        Assert.Equal(ZarvoToast.SortingOrder, view.sorting);
        Assert.False(child.activeSelf);
        toast.ShowMessage("one", 2f);
        toast.ShowMessage("two", 2f);
        Assert.Equal(["one"], view.Shown);
        Assert.True(child.activeSelf);
        Host.RunFor(2.9);
        Assert.Equal(["one"], view.Shown);
        Host.RunFor(0.2);
        Assert.Equal(["one", "two"], view.Shown);
        Host.RunFor(3.1);
        Assert.False(toast.isShowing);
        Assert.False(child.activeSelf);
    }

    [Fact]
    public void A_toast_wider_than_eighty_percent_of_the_scaled_screen_is_limited_to_that_width()
    {
        var (toast, view, _) = NewToast();
        var max = Screen.width / 1.1f * 0.8f;
        Assert.Equal(max, toast.maxWidth, 3);
        toast.TestMessage(new string('w', 40));
        Assert.True(view.fit);
        Host.Step();
        Assert.False(view.fit);
        Assert.Equal(max, view.width, 3);
    }

    [Theory]
    [InlineData(false, 0f, 0.05f, 1f, 0.95f)]
    [InlineData(true, 0f, 0f, 1f, 0.95f)]
    public void Safe_area_anchors_follow_the_safe_rectangle(bool bottom, float minX, float minY, float maxX, float maxY)
    {
        var (min, max) = SafeArea.ComputeAnchors(new Rect(0, 96, 1080, 1728), 1080, 1920, bottom);
        Assert.Equal(minX, min.x, 4);
        Assert.Equal(minY, min.y, 4);
        Assert.Equal(maxX, max.x, 4);
        Assert.Equal(maxY, max.y, 4);
    }

    [Fact]
    public void Version_label_reads_product_and_version_and_the_copyright_line_with_a_logo_controller()
    {
        var label = Make<global::Zarvo.Core.Version>("Version");
        Assert.Equal("Letterheap v1.0.0 ", label.Text());
        var logo = new GameObject("Logo");
        logo.SetActive(false);
        var manager = logo.AddComponent<LogoSceneManager>();
        manager._settings = new ZarvoSettings { copyrightNotice = "(c) Maker" };
        label.manager = manager;
        Assert.Equal("Letterheap v1.0.0 \n(c) Maker", label.Text());
    }
}
