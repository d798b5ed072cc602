using Letterheap.App.Automation;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.App.Hosting;

/// <summary>
/// A run without a window on the headless host's virtual clock: frames of 1/60 s follow each other at once, so a
/// script's waits take no real time, and screenshots are painted in software at the screen's size. Ends with the script, a quit, --quit-after (virtual seconds) or Application.Quit.
/// Runs on the calling thread, which becomes the engine's main thread.
/// </summary>
public static class HeadlessRun
{
    /// <summary>Runs and returns the exit code: 2 when the script failed, else the code given to Application.Quit (0 by default).</summary>
    public static int Run(AppOptions options, AppConsole console, Action<Engine> configure, IUiInspector? inspector = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(console);
        ArgumentNullException.ThrowIfNull(configure);
        var source = ScriptSources.Open(options, console, out var sourceError);
        if (sourceError is not null)
        {
            console.Error.WriteLine($"letterheap: {sourceError}");
            return 2;
        }
        var profile = DeviceProfiles.Find(options.Device) ?? DeviceProfiles.Default;
        try
        {
            using var host = new HeadlessHost(new HeadlessOptions
            {
                DataPath = options.DataDir,
                Seed = options.Seed,
                DevelopmentBuild = options.Development,
                // A conversation's standard output carries answers only; the log file has everything.
                ConsoleLog = options.IsConversation ? null : console.Error,
                // Without a window, the window profile takes the window's first size.
                ScreenWidth = profile.IsWindow ? 540 : profile.Width,
                ScreenHeight = profile.IsWindow ? 960 : profile.Height,
                Dpi = profile.Dpi,
            });
            if (!profile.IsWindow)
            {
                DeviceProfiles.Apply(profile, host.Screen);
            }
            configure(host.Engine);
            host.Engine.LoadFirstScene();
            var runner = source is null ? null : new ScriptRunner(new HeadlessAutomationHost(host), source, console.Out, inspector);

            // The first frame loads the first scene; the script starts on what it built.
            host.Step();
            while (!host.Engine.QuitRequested)
            {
                if (runner is not null)
                {
                    runner.BeforeFrame(blockForInput: true);
                    if (runner.IsFinished)
                    {
                        break;
                    }
                }
                if (options.QuitAfterSeconds is { } limit && host.Clock.RealtimeSinceStartup >= limit - 1e-9)
                {
                    break;
                }
                host.Step();
            }
            if (runner?.Status == ScriptStatus.Failed)
            {
                console.Error.WriteLine($"letterheap: {runner.Error}");
            }
            var code = runner?.ExitCode ?? 0;
            return code == 0 && host.Engine.QuitRequested ? host.Engine.QuitExitCode : code;
        }
        finally
        {
            (source as IDisposable)?.Dispose();
        }
    }
}
