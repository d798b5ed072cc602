/*
 * Feeds hand-made trees to the layout checks and compares the faults they report with the expected
 * ones. Button, Label and Step build the nodes and wrap them in a step called menu with a blank
 * picture, and the shared Frame supplies the screen and its bands. Most trees mix a faulty element
 * with near misses that must stay silent, so both a missed fault and a false one fail. Expected
 * results are often compared by element path, cut out of the message by its quotes, so the wording
 * and quoting of the messages matter here.
 */
using StbImageSharp;

namespace Letterheap.App.Tests;

/// <summary>The window flow's layout checks against small trees with one fault each, on an iphone-x in a 540 x 960 window.</summary>
public sealed class LayoutChecksTests
{
    // The device screen is [48, 0, 443, 960]; the notch band its top 52 pixels.
    private static readonly DeviceFrame Frame = DeviceFrame.For("iphone-x", 540, 960);

    /// <summary>
    /// Interactable by default; a clip stands for a mask that hides part of the button, and alpha 0
    /// makes it unseen.
    /// </summary>
    private static DumpedNode Button(string path, double x, double y, double w, double h, WindowBox? clip = null, double alpha = 1) =>
        new(path, null, new WindowBox(x, y, w, h), true, alpha, clip);

    /// <summary>
    /// A label has no interactable state and carries no ink rectangle, so the caption checks, which
    /// need one, pass over it.
    /// </summary>
    private static DumpedNode Label(string path, string text, double x, double y, double w, double h) =>
        new(path, text, new WindowBox(x, y, w, h), null, 1, null);

    /// <summary>
    /// The name menu shows up in the fault texts. The picture holds four bytes for each of its 540
    /// x 960 pixels and starts out in one colour.
    /// </summary>
    private static FlowStep Step(params DumpedNode[] nodes) =>
        new("menu", "menu.png", "menu.json", [.. nodes], new ImageResult { Width = 540, Height = 960, Data = new byte[540 * 960 * 4] });

    /// <summary>
    /// With 960 window pixels for 2436 device pixels, the notch band is 132 * 960 / 2436 = 52.02
    /// high and the home band starts at 960 - 40.20 = 919.80. The ipad's screen is 720 high,
    /// leaving bars of (960 - 720) / 2 = 120 above and below.
    /// </summary>
    [Fact]
    public void The_device_frame_follows_the_letterbox_and_the_top_inset()
    {
        Assert.Equal(new WindowBox(48, 0, 443, 960), Frame.Screen);
        Assert.Equal(132 * 960.0 / 2436, Frame.NotchBand!.Value.Height, 2);
        Assert.Equal(960 - 102 * 960.0 / 2436, Frame.HomeBand!.Value.Y, 2);
        Assert.Equal(960, Frame.HomeBand.Value.Bottom, 2);
        var ipad = DeviceFrame.For("ipad", 540, 960);
        Assert.Equal(new WindowBox(0, 120, 540, 720), ipad.Screen);
        Assert.Null(ipad.NotchBand);
        Assert.Null(ipad.HomeBand);
    }

    [Fact]
    public void A_button_reaching_into_the_bar_is_named_with_its_rectangle()
    {
        // Play starts at 30, left of the screen's edge at 48, and is the one fault. Themes lies
        // inside, Faded has alpha 0, and Item at y 1000 is wholly outside its clip, which ends at
        // 750, so neither of the last two is seen.
        var step = Step(
            Button("Canvas/menu/Play", 30, 400, 100, 50),
            Button("Canvas/menu/Themes", 48.5, 500, 100, 50),
            Button("Canvas/menu/Faded", 0, 600, 100, 50, alpha: 0),
            Button("Canvas/levels/Viewport/Item", 100, 1000, 70, 70, clip: new WindowBox(60, 150, 420, 600)));

        var faults = LayoutChecks.PressableOffScreen(step, Frame).ToList();

        Assert.Equal(["iphone-x menu: button 'Canvas/menu/Play' at [30, 400, 100, 50] is not inside the device screen [48, 0, 443, 960]"], faults);
    }

    [Fact]
    public void Only_the_part_a_mask_shows_counts()
    {
        // A row half scrolled out of its list: the hidden half may lie anywhere.
        var step = Step(Button("Canvas/levels/Viewport/Item", 100, -40, 70, 70, clip: new WindowBox(60, 0, 420, 600)));

        // The item spans y -40 to 30 but its clip starts at 0, so 0 to 30 is shown: inside the
        // screen, yet within the notch band.
        Assert.Empty(LayoutChecks.PressableOffScreen(step, Frame));
        Assert.Single(LayoutChecks.PressableOnNotch(step, Frame));
    }

    [Fact]
    public void Buttons_in_the_notch_band_or_on_the_banner_are_faults_and_the_banner_itself_is_not()
    {
        // Gear spans y 30 to 80 and reaches 22 pixels into the notch band; Level starts at 52,
        // where the overlap is far below the one pixel of slack. Hint ends at 920, 20 pixels into
        // the strip that starts at 900. Close is exempt because its path lies under the banner's.
        var step = Step(
            Button("Canvas/Settings/Gear", 420, 30, 50, 50),
            Button("Canvas/Header/Level", 200, 52, 50, 50),
            new DumpedNode("TestBanner/Strip", null, new WindowBox(48, 900, 443, 60), null, 1, null),
            Button("TestBanner/Strip/Close", 460, 905, 30, 30),
            Button("Canvas/game/Hint", 100, 880, 80, 40));

        Assert.Equal(["Canvas/Settings/Gear"], Paths(LayoutChecks.PressableOnNotch(step, Frame)));
        Assert.Equal(["Canvas/game/Hint"], Paths(LayoutChecks.PressableOnBanner(step, Frame)));
    }

    /// <summary>
    /// The button covers x 100 to 200 and y 400 to 450. The third row's ink runs 90 to 210, too
    /// wide on both sides; the fourth's runs down to 470, past the bottom.
    /// </summary>
    [Theory]
    [InlineData(110, 410, 80, 30, 1, null)]
    [InlineData(100, 400, 100, 50, 1, null)]
    [InlineData(90, 410, 120, 30, 1, "is drawn at [90, 410, 120, 30] beyond its button")]
    [InlineData(110, 440, 80, 30, 1, "beyond its button")]
    // A faded-out caption is not seen.
    [InlineData(90, 410, 120, 30, 0, null)]
    public void A_caption_drawn_beyond_its_button_is_a_fault(double x, double y, double w, double h, double alpha, string? fault)
    {
        // The button has to come before its caption, since a caption's button is sought among
        // earlier nodes. Title's ink overflows its own box but it has no button above it, so it
        // must not be reported.
        var step = Step(
            Button("Canvas/menu/Play", 100, 400, 100, 50),
            new DumpedNode("Canvas/menu/Play/Text", "Jouer", new WindowBox(100, 400, 100, 50), null, alpha, null, new WindowBox(x, y, w, h)),
            new DumpedNode("Canvas/menu/Title", "Letterheap", new WindowBox(0, 0, 10, 10), null, 1, null, new WindowBox(0, 0, 300, 10)));

        var faults = LayoutChecks.TextOutOfItsButton(step, Frame).ToList();

        if (fault is null)
        {
            Assert.Empty(faults);
        }
        else
        {
            Assert.Contains(fault, Assert.Single(faults), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// For a button 100 wide the margin is 3 pixels (3% of the width, at least 1). Ink from 105 to
    /// 195 leaves 5 on each side and passes; starting at 100 leaves 0, and ending at 199 leaves 1,
    /// so both are faults.
    /// </summary>
    [Theory]
    [InlineData(105, 410, 90, 30, false)]
    [InlineData(100, 410, 95, 30, true)]
    [InlineData(105, 410, 94, 30, true)]
    public void A_caption_against_its_buttons_rim_is_a_fault(double x, double y, double w, double h, bool fault)
    {
        var step = Step(
            Button("Canvas/menu/Restart", 100, 400, 100, 50),
            new DumpedNode("Canvas/menu/Restart/Text", "Recommencer", new WindowBox(100, 400, 100, 50), null, 1, null, new WindowBox(x, y, w, h)));

        // This message quotes the caption's text before its path, so the path is the fourth piece
        // after splitting at the quotes.
        Assert.Equal(fault ? ["Canvas/menu/Restart/Text"] : [], LayoutChecks.TextOnItsButtonRim(step, Frame).Select(f => f.Split('\'')[3]));
    }

    // Two buttons over each other are a fault; a button inside another, the buttons under an open popup and a
    // screen-wide catcher are not.
    [Fact]
    public void Buttons_over_each_other_are_a_fault()
    {
        // Play (x 100 to 300, y 400 to 450) and Rate (x 250 to 350, y 420 to 460) share a 50 x 30
        // area, the single fault. Inner is nested in Rate and starts at 320, clear of Play.
        var plain = Step(
            Button("Canvas/menu/Play", 100, 400, 200, 50),
            Button("Canvas/Settings/Buttons/Rate", 250, 420, 100, 40),
            Button("Canvas/Settings/Buttons/Rate/Inner", 320, 425, 20, 20),
            Button("Canvas/SettingsOutside", 48, 0, 443, 960));
        Assert.Single(LayoutChecks.PressablesOverlap(plain, Frame));

        // Next lies over Play, but with a popup open only buttons under the popup's path are
        // compared, which leaves Next alone.
        var popup = Step(
            Button("Canvas/menu/Play", 100, 400, 200, 50),
            new DumpedNode("Canvas/SafeArea/Popups/WinPopup(Clone)", null, new WindowBox(48, 0, 443, 960), null, 0.72, null),
            Button("Canvas/SafeArea/Popups/WinPopup(Clone)/Panel/Next", 150, 410, 100, 40));
        Assert.Empty(LayoutChecks.PressablesOverlap(popup, Frame));
    }

    /// <summary>
    /// The strip is 56.4 high: from 860 it ends at 916.4, above the home band at 919.80, while from
    /// 903.6 it ends at 960, inside that band. With left 0 it sticks out past the screen's edge at
    /// 48.
    /// </summary>
    [Theory]
    [InlineData(48, 860, null)]
    [InlineData(48, 903.6, "overlaps the home band")]
    [InlineData(0, 860, "is not inside the device screen")]
    public void The_banner_keeps_to_the_safe_area(double left, double top, string? fault)
    {
        var step = Step(new DumpedNode("TestBanner/Strip", null, new WindowBox(left, top, 443, 56.4), null, 1, null));

        var faults = LayoutChecks.BannerOffSafeArea(step, Frame).ToList();

        Assert.Equal(fault is null ? 0 : 1, faults.Count);
        // With no faults there is nothing to visit, so the null expectation is not used.
        Assert.All(faults, f => Assert.Contains(fault!, f));
    }

    [Fact]
    public void A_popup_backdrop_must_cover_the_whole_screen_its_panel_need_not()
    {
        // WinPopup covers y 96 to 864 and leaves 96 pixels bare at top and bottom. Its Panel is
        // not a direct child of Popups and so is not taken for a backdrop; ClosedPopup has the
        // same short rectangle but alpha 0, so it does not count as open.
        var step = Step(
            new DumpedNode("Canvas/SafeArea/Popups/WinPopup(Clone)", null, new WindowBox(48, 96, 443, 768), null, 0.72, null),
            new DumpedNode("Canvas/SafeArea/Popups/WinPopup(Clone)/Panel", null, new WindowBox(85, 233, 370, 490), null, 1, null),
            new DumpedNode("Canvas/Popups/GiftPopup(Clone)", null, new WindowBox(48, 0, 443, 960), null, 0.72, null),
            new DumpedNode("Canvas/Popups/ClosedPopup(Clone)", null, new WindowBox(48, 96, 443, 768), null, 0, null));

        Assert.Equal(["Canvas/SafeArea/Popups/WinPopup(Clone)"], Paths(LayoutChecks.PopupBackdropShort(step, Frame)));
    }

    [Fact]
    public void A_text_off_the_screen_is_a_fault_an_empty_one_is_not()
    {
        // The praise text ends at x 520, past the screen's right edge at 491. The empty label lies
        // further out but has nothing to read.
        var step = Step(Label("Canvas/Praise/Text", "Excellent", 400, 300, 120, 40), Label("Canvas/Empty", "", 500, 300, 100, 40));

        Assert.Equal(["Canvas/Praise/Text"], Paths(LayoutChecks.TextOffScreen(step, Frame)));
    }

    [Fact]
    public void A_screen_of_one_colour_is_a_fault_even_with_bars_of_another()
    {
        var step = Step();
        for (var y = 0; y < 960; y++)
        {
            // Paints only the 48 pixels of the left bar in each row; the check scans from x 48, so
            // the second colour must not count.
            Array.Fill(step.Image.Data, (byte)40, y * 540 * 4, 48 * 4);
        }
        Assert.Single(LayoutChecks.ScreenOfOneColour(step, Frame));

        // Changes one byte of the pixel at x 270, y 480, in the middle of the screen; a single
        // differing pixel is enough to pass.
        step.Image.Data[(480 * 540 + 270) * 4] = 255;
        Assert.Empty(LayoutChecks.ScreenOfOneColour(step, Frame));
    }

    /// <summary>
    /// Takes the first quoted piece of each message, which is the element's path in the checks it
    /// is used with; a path containing an apostrophe would be cut short.
    /// </summary>
    private static List<string> Paths(IEnumerable<string> faults) =>
        faults.Select(f => f.Split('\'')[1]).ToList();
}
