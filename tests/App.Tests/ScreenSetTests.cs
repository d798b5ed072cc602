using Xunit.Abstractions;

namespace Letterheap.App.Tests;

/// <summary>
/// Every screen at the four device shapes the game is looked at on (a phone, a notched phone, a tablet and an
/// iPad), kept in artifacts/screens/set/&lt;device&gt;/&lt;stop&gt;.png and .json for a look: each stop is reached and
/// drawn, its buttons and texts lie on the device's screen and clear of its notch, captions stay in their buttons,
/// an open popup dims the whole screen, and on the tablets the game uses the screen's width.
/// </summary>
public sealed class ScreenSetTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("letterheap-screens-").FullName;

    public static TheoryData<string> Devices => ["phone", "iphone-x", "tablet", "ipad"];

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [MemberData(nameof(Devices))]
    public void Every_screen_is_reached_drawn_and_laid_out_on_the_device(string device)
    {
        using var set = ScreenSet.Play(device, _data, Dir(device));
        var frame = DeviceFrame.For(device, set.Steps[0].Image.Width, set.Steps[0].Image.Height);
        foreach (var step in set.Steps)
        {
            output.WriteLine($"{device} {step.Name}: {step.ShotPath}");
        }

        Assert.Equal(ScreenSet.Stops, set.Steps.Select(s => s.Name));
        Func<FlowStep, DeviceFrame, IEnumerable<string>>[] checks =
        [
            LayoutChecks.ScreenOfOneColour, LayoutChecks.PressableOffScreen, LayoutChecks.PressableOnNotch,
            LayoutChecks.TextOffScreen, LayoutChecks.TextOutOfItsButton, LayoutChecks.PopupBackdropShort,
            LayoutChecks.PressablesOverlap, LayoutChecks.TextOnItsButtonRim,
        ];
        var faults = set.Steps.SelectMany(s => checks.SelectMany(c => c(s, frame))).ToList();
        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n{string.Join("\n", faults)}");

        // The three win popups are the plain one, the one paying the progress reward and the one unlocking a theme.
        Assert.Equal(0, set.Wins["win"].RewardGold);
        Assert.False(set.Wins["win"].ThemeUnlocked);
        Assert.True(set.Wins["win-reward"].RewardGold > 0);
        Assert.True(set.Wins["win-theme"].ThemeUnlocked);
        Assert.Contains(set.Steps[^1].Nodes, n => n.Is("AllCompleteNote") && n.Shown is not null && !string.IsNullOrEmpty(n.Text));

        // The board takes the screen's width: the box nearly all of it, the booster row most of it.
        var game = set.Steps.Single(s => s.Name == "game-level-1").Nodes;
        var box = Shown(game, "Board/BallBox");
        var hint = Shown(game, "Board/HintButton");
        var shuffle = Shown(game, "Board/ShuffleButton");
        var width = frame.Screen.Width;
        output.WriteLine($"{device}: box {box.Width / width:P0} of the width, boosters {(shuffle.Right - hint.X) / width:P0}");
        Assert.True(box.Width >= 0.9 * width, $"the ball box is {box.Width} of {width} px wide");
        Assert.True(shuffle.Right - hint.X >= 0.7 * width, $"the booster row spans {shuffle.Right - hint.X} of {width} px");
    }

    // French runs longest on the cards and buttons, and large text grows every label: both must still fit.
    [Theory]
    [InlineData("phone", "fr", 0)]
    [InlineData("iphone-x", "fr", 0)]
    [InlineData("tablet", null, 1)]
    [InlineData("ipad", null, 1)]
    public void In_french_and_with_large_text_every_screen_keeps_its_texts_in_place(string device, string? language, int textSize)
    {
        var name = device + (language is null ? "" : "-" + language) + (textSize == 1 ? "-large" : "");
        using var set = ScreenSet.Play(device, _data, Dir(name), language, textSize);
        var frame = DeviceFrame.For(device, set.Steps[0].Image.Width, set.Steps[0].Image.Height);
        Assert.Equal(ScreenSet.Stops, set.Steps.Select(s => s.Name));
        Func<FlowStep, DeviceFrame, IEnumerable<string>>[] checks =
        [
            LayoutChecks.PressableOffScreen, LayoutChecks.TextOffScreen, LayoutChecks.TextOutOfItsButton,
            LayoutChecks.PressablesOverlap, LayoutChecks.TextOnItsButtonRim,
        ];
        var faults = set.Steps.SelectMany(s => checks.SelectMany(c => c(s, frame))).ToList();
        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n{string.Join("\n", faults)}");
    }

    private static WindowBox Shown(List<DumpedNode> nodes, string path) =>
        nodes.Single(n => n.Is(path) && n.Shown is not null).Shown!.Value;

    private static string Dir(string device) => Path.Combine(WindowFlowFixture.ArtifactsRoot(), "screens", "set", device);
}
