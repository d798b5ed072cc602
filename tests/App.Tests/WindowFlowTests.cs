/*
 * Each test asks the fixture for the recorded run of a device and judges what that run left
 * behind: its steps, node trees, screenshots and log. The fixture plays a device and language pair
 * once and hands the same task to later callers, so the tests share one run and must only read it.
 * Most layout tests go through NoFaults, which applies one check from LayoutChecks to every
 * recorded step. Tests whose check needs something on screen first assert that it was there.
 */
using Xunit.Abstractions;

namespace Letterheap.App.Tests;

/// <summary>
/// The player's first session in the real window (Xvfb, software GL) on a phone, a notched phone and a tablet: the
/// flow reaches every stop, and at each stop the buttons and texts the player sees sit on the device's screen, clear
/// of its notch and of the banner, and the screenshot shows a drawn screen. Skipped, with the reason written out, on
/// machines without Xvfb.
/// </summary>
public sealed class WindowFlowTests(WindowFlowFixture fixture, ITestOutputHelper output) : IClassFixture<WindowFlowFixture>
{
    [Theory]
    [InlineData("phone")]
    [InlineData("iphone-x")]
    [InlineData("ipad")]
    public async Task The_player_goes_from_the_menu_through_level_one_to_level_two(string device)
    {
        // Null means there is no display to play on; Run has already written the reason, so the
        // test just ends.
        if (await Run(device) is not { } run)
        {
            return;
        }
        output.WriteLine($"{device}: the flow took {run.Took.TotalSeconds:0.0} s");
        foreach (var step in run.Steps)
        {
            output.WriteLine($"{device} {step.Name}: {step.ShotPath} {step.TreePath}");
        }

        // Asserted before the exit code, so that a broken flow is reported by its own message
        // rather than by a bare number.
        Assert.True(run.Failure is null, run.Failure);
        Assert.Equal(0, run.ExitCode);
        // The gift and X drag stops are taken out before comparing, so a run passes with or
        // without them; the other stops must match in number and order.
        Assert.Equal(PlayerFlow.Stops, run.Steps.Select(s => s.Name).Where(n => n is not "gift" and not PlayerFlow.XDragStop));
        Assert.Contains(run.Steps[^1].Nodes, n => n.Is("game/Header/Level") && n.Text == "Level 2" && n.Shown is not null);
    }

    // The script's drags fling the list to its last pack; the X server's own mouse then drags it back up.
    [Theory]
    [InlineData("phone")]
    [InlineData("iphone-x")]
    [InlineData("ipad")]
    public async Task A_drag_on_the_level_list_reaches_the_last_pack_and_the_mouse_drags_it_back(string device)
    {
        if (await Run(device) is not { } run)
        {
            return;
        }
        Assert.True(run.Failure is null, run.Failure);
        var first = PlayerFlow.PacksShown(run.Steps.Single(s => s.Name == "levels").Nodes);
        var end = PlayerFlow.PacksShown(run.Steps.Single(s => s.Name == "levels-end").Nodes);
        var last = PlayerFlow.LastPackName(null);
        // The last pack must be out of view at the start, or seeing it after the drag would prove
        // nothing.
        Assert.DoesNotContain(last, first);
        Assert.Equal(last, end[^1]);

        // Without xdotool the half above has still been checked; returning here keeps Single below
        // from throwing over a stop that needs the tool.
        if (XServerPointer.FindXdotool() is null)
        {
            output.WriteLine("the X server's drag is skipped: xdotool is not installed (apt-get install xdotool)");
            return;
        }
        var back = PlayerFlow.PacksShown(run.Steps.Single(s => s.Name == PlayerFlow.XDragStop).Nodes);
        output.WriteLine($"{device}: {string.Join(", ", first)} | {string.Join(", ", end)} | {string.Join(", ", back)}");
        Assert.DoesNotContain(last, back);
        // Losing the last pack is not enough: a pack that was not in view at the list's end must
        // have appeared, which shows that the list moved back.
        Assert.Contains(back, name => !end.Contains(name));
    }

    [Theory]
    [InlineData("phone")]
    [InlineData("iphone-x")]
    [InlineData("ipad")]
    public Task Every_button_the_player_sees_lies_on_the_device_screen(string device) =>
        NoFaults(device, LayoutChecks.PressableOffScreen);

    // Only the notched profile has a top inset to keep clear of.
    [Theory]
    [InlineData("iphone-x")]
    public async Task No_button_reaches_into_the_notch_band(string device)
    {
        if (await Run(device) is not { } run)
        {
            return;
        }
        // Makes sure the profile has a notch band at all; the check that follows is about that
        // band and would mean little without one.
        Assert.NotNull(run.Frame?.NotchBand);
        // Asks for the run a second time, which costs nothing: the fixture returns the finished
        // task.
        await NoFaults(device, LayoutChecks.PressableOnNotch);
    }

    [Theory]
    [InlineData("phone")]
    [InlineData("iphone-x")]
    [InlineData("ipad")]
    public async Task No_button_lies_under_the_banner(string device)
    {
        if (await Run(device) is not { } run)
        {
            return;
        }
        // A missing game stop gives null here, so the assertion below fails with the device's name
        // instead of an exception from the search.
        var game = run.Steps.FirstOrDefault(s => s.Name == "game");
        // If the strip were not showing, no button could lie under it and the check would pass for
        // the wrong reason.
        Assert.True(game is not null && game.Nodes.Any(n => n.Is("TestBanner/Strip") && n.Shown is not null),
            $"{device}: the banner strip did not show on the game screen");
        await NoFaults(device, LayoutChecks.PressableOnBanner);
    }

    [Theory]
    [InlineData("phone")]
    [InlineData("iphone-x")]
    [InlineData("ipad")]
    public Task The_banner_keeps_to_the_safe_area_of_the_device_screen(string device) =>
        NoFaults(device, LayoutChecks.BannerOffSafeArea);

    [Theory]
    [InlineData("phone")]
    [InlineData("iphone-x")]
    [InlineData("ipad")]
    public async Task An_open_popup_dims_the_whole_device_screen(string device)
    {
        if (await Run(device) is not { } run)
        {
            return;
        }
        // Guards against an empty pass: with no open popup recorded there would be no backdrop to
        // measure.
        Assert.True(run.Steps.Any(s => s.Name == "win" && s.Nodes.Any(LayoutChecks.IsOpenPopup)),
            $"{device}: no open popup was seen at the win stop");
        await NoFaults(device, LayoutChecks.PopupBackdropShort);
    }

    [Theory]
    [InlineData("phone")]
    [InlineData("iphone-x")]
    [InlineData("ipad")]
    public Task Every_text_the_player_sees_lies_on_the_device_screen(string device) =>
        NoFaults(device, LayoutChecks.TextOffScreen);

    [Fact]
    public async Task The_log_ties_its_clock_to_the_process_start_at_the_first_drawn_frame()
    {
        if (await Run("phone") is not { } run)
        {
            return;
        }
        Assert.True(run.Failure is null, run.Failure);
        // The log lies in the run's data folder, which the fixture deletes only when it is
        // disposed, after the tests of this class.
        var lines = File.ReadLines(Path.Combine(run.DataDir, "Player.log")).Where(l => l.Contains("Start-up: first frame drawn", StringComparison.Ordinal)).ToList();
        var match = Assert.Single(lines);
        output.WriteLine(match);
        // Three decimals with a point are required: "1.234 s" matches, while "1.23 s" and "1,234
        // s" do not.
        Assert.Matches(@"first frame drawn at \d+\.\d{3} s of the engine clock, \d+ ms after the process started", match);
    }

    [Theory]
    [InlineData("phone")]
    [InlineData("iphone-x")]
    [InlineData("ipad")]
    public Task Every_screenshot_shows_a_drawn_screen(string device) =>
        NoFaults(device, LayoutChecks.ScreenOfOneColour);

    [Theory]
    [InlineData("phone")]
    [InlineData("iphone-x")]
    [InlineData("ipad")]
    public Task Every_caption_stays_inside_its_button(string device) =>
        NoFaults(device, LayoutChecks.TextOutOfItsButton);

    // The language with the longest texts is the hardest to fit: its captions shrink rather than spill.
    [Theory]
    [InlineData("phone")]
    [InlineData("iphone-x")]
    public async Task In_the_longest_language_the_flow_plays_through_and_no_caption_spills_out_of_its_button(string device)
    {
        var language = ShippedTexts.Longest;
        // The language is part of the fixture's key, so this is a separate run from the device's
        // plain one, with its own screenshot folder.
        if (await Run(device, language) is not { } run)
        {
            return;
        }
        Assert.True(run.Failure is null, run.Failure);
        var menu = run.Steps.Single(s => s.Name == "menu");
        // Shows that the language really was in use, so that the caption checks below measure its
        // texts.
        Assert.Contains(menu.Nodes, n => n.Text == ShippedTexts.Of(language, "menu.play") && n.Shown is not null);
        foreach (var step in run.Steps)
        {
            output.WriteLine($"{device} {language} {step.Name}: {step.ShotPath}");
        }
        await NoFaults(device, LayoutChecks.TextOutOfItsButton, language);
        await NoFaults(device, LayoutChecks.TextOffScreen, language);
    }

    /// <summary>
    /// Gathers the faults of all steps before asserting, so one failure lists everything that is
    /// wrong on the device. It does not ask for a flow without failure: the stops reached before a
    /// break are still checked.
    /// </summary>
    private async Task NoFaults(string device, Func<FlowStep, DeviceFrame, IEnumerable<string>> check, string? language = null)
    {
        if (await Run(device, language) is not { } run)
        {
            return;
        }
        // With no steps the list of faults would be empty and the test would pass, so at least one
        // step and a frame are required.
        Assert.True(run.Steps.Count > 0 && run.Frame is not null, $"the flow stopped before its first stop:\n{run.Failure}");
        var faults = run.Steps.SelectMany(s => check(s, run.Frame!)).ToList();
        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n{string.Join("\n", faults)}");
    }

    /// <summary>
    /// Returns null when the window cannot be opened here; callers must then return without
    /// asserting.
    /// </summary>
    private async Task<FlowRun?> Run(string device, string? language = null)
    {
        if (fixture.SkipReason is { } reason)
        {
            output.WriteLine("skipped: " + reason);
            return null;
        }
        // If playing the flow threw, the stored task throws the same exception for each test that
        // awaits this device.
        return await fixture.RunOn(device, language);
    }
}
