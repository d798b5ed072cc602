using Letterheap.Game;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Xunit.Abstractions;

namespace Letterheap.App.Tests;

/// <summary>
/// The player's flow in the real window with the large text size chosen: every stop plays through, and no caption
/// spills out of its button or off the screen. Screenshots go to artifacts/screens/&lt;device&gt;-large/. Skipped, with
/// the reason written out, without Xvfb.
/// </summary>
public sealed class LargeTextWindowTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(60);
    private readonly string _data = Directory.CreateTempSubdirectory("letterheap-large-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData("phone")]
    [InlineData("iphone-x")]
    public async Task With_large_text_the_flow_plays_through_and_no_text_spills(string device)
    {
        if (VirtualDisplay.FindXvfb() is not { } xvfb)
        {
            output.WriteLine("skipped: Xvfb is not installed (apt-get install xvfb libgl1-mesa-dri), so there is no display to open the window on");
            return;
        }
        // The player chose large text in an earlier session.
        using (new HeadlessHost(new HeadlessOptions { DataPath = _data }))
        {
            PlayerPrefs.SetInt(TextSizeSetting.PrefKey, 1);
            PlayerPrefs.Save();
        }
        using var display = await VirtualDisplay.Start(xvfb, Guard);

        var run = await PlayerFlow.Run(display.Name, device, WindowFlowFixture.ScreensDir(device + "-large"), _data);

        Assert.True(run.Failure is null, run.Failure);
        Assert.True(run.Frame is not null && run.Steps.Count > 0, "the flow reached no stop");
        var settings = run.Steps.Single(s => s.Name == "settings");
        Assert.Contains(settings.Nodes, n => n.Text == GameTexts.TextSizeLarge.Base && n.Shown is not null);
        var faults = run.Steps.SelectMany(s => LayoutChecks.TextOutOfItsButton(s, run.Frame!).Concat(LayoutChecks.TextOffScreen(s, run.Frame!))).ToList();
        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n{string.Join("\n", faults)}");
        foreach (var step in run.Steps)
        {
            output.WriteLine($"{device} large {step.Name}: {step.ShotPath}");
        }
    }
}
