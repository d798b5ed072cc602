namespace Letterheap.App.Tests;

/// <summary>
/// Plays the player's flow once per device, on one virtual display shared by the runs, for every check that reads
/// it. Screenshots and trees go to artifacts/screens/&lt;device&gt;/ at the repository's root.
/// </summary>
public sealed class WindowFlowFixture : IDisposable
{
    private static readonly TimeSpan DisplayGuard = TimeSpan.FromSeconds(60);

    private readonly Dictionary<string, Task<FlowRun>> _runs = new();
    private readonly List<string> _dataDirs = [];
    private readonly string? _xvfb = VirtualDisplay.FindXvfb();
    private Task<VirtualDisplay>? _display;

    /// <summary>Why the window cannot be opened here; null when it can.</summary>
    public string? SkipReason => _xvfb is null
        ? "Xvfb is not installed (apt-get install xvfb libgl1-mesa-dri), so there is no display to open the window on"
        : null;

    /// <summary>The flow on that device (in that language; null: the settings'), played on first asking.</summary>
    internal Task<FlowRun> RunOn(string device, string? language = null)
    {
        var name = language is null ? device : device + "-" + language;
        lock (_runs)
        {
            if (!_runs.TryGetValue(name, out var run))
            {
                run = Play(device, language, name);
                _runs[name] = run;
            }
            return run;
        }
    }

    /// <summary>Where a device's screenshots and trees are saved.</summary>
    public static string ScreensDir(string device) => Path.Combine(ArtifactsRoot(), "screens", device);

    private async Task<FlowRun> Play(string device, string? language, string name)
    {
        var display = await (_display ??= VirtualDisplay.Start(_xvfb!, DisplayGuard));
        var data = Directory.CreateTempSubdirectory("letterheap-flow-").FullName;
        lock (_dataDirs)
        {
            _dataDirs.Add(data);
        }
        return await PlayerFlow.Run(display.Name, device, ScreensDir(name), data, language);
    }

    // The repository holding the solution the tests were built from; the temp folder when run from elsewhere.
    internal static string ArtifactsRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Letterheap.sln")))
            {
                return Path.Combine(dir.FullName, "artifacts");
            }
        }
        return Path.Combine(Path.GetTempPath(), "letterheap-artifacts");
    }

    public void Dispose()
    {
        if (_display is { IsCompletedSuccessfully: true })
        {
            _display.Result.Dispose();
        }
        foreach (var dir in _dataDirs)
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
