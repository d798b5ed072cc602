using Letterheap.App.Automation;
using Letterheap.Platform;
using Letterheap.Platform.Desktop;
using Letterheap.Platform.Hosting;

namespace Letterheap.App.Hosting;

/// <summary>
/// A run in the MonoGame window on the system clock. A script runs from the second frame on; a script file that ends
/// leaves the game running, a conversation that ends (standard input closed) closes it. Blocks the calling thread
/// until the window closes.
/// </summary>
public static class WindowRun
{
    /// <summary>Runs and returns the exit code: 2 when the script failed, else the code given to Application.Quit (0 by default).</summary>
    public static int Run(AppOptions options, AppConsole console, Action<Engine> configure)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(console);
        ArgumentNullException.ThrowIfNull(configure);
        if (!HasDisplay(Environment.GetEnvironmentVariable))
        {
            // Without a display the window would neither open nor fail: the run went on unseen until killed.
            console.Error.WriteLine("letterheap: no display was found (neither DISPLAY nor WAYLAND_DISPLAY is set); " +
                "run without a window with --headless --script FILE");
            return 2;
        }
        var source = ScriptSources.Open(options, console, out var sourceError);
        if (sourceError is not null)
        {
            console.Error.WriteLine($"letterheap: {sourceError}");
            return 2;
        }
        try
        {
            using var host = new DesktopHost(new DesktopHostOptions
            {
                Engine = new EngineOptions
                {
                    DataPath = options.DataDir,
                    Seed = options.Seed,
                    DevelopmentBuild = options.Development,
                    ConsoleLog = options.IsConversation ? null : console.Error,
                },
                Configure = configure,
                Device = DeviceProfiles.Find(options.Device) ?? DeviceProfiles.Default,
                QuitAfterSeconds = options.QuitAfterSeconds,
            });
            ScriptRunner? runner = null;
            if (source is not null)
            {
                host.Started += h => runner = new ScriptRunner(new WindowAutomationHost(h), source, console.Out);
                host.FrameStarting += h => Step(h, runner!, console, options.IsConversation);
            }
            host.Run();
            return host.ExitCode;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The window could not open (no display, no OpenGL): say so instead of a stack trace.
            console.Error.WriteLine($"letterheap: the window could not run: {e.Message} (--headless runs without one)");
            return 1;
        }
        finally
        {
            (source as IDisposable)?.Dispose();
        }
    }

    /// <summary>
    /// Whether a window can open: on Linux and the BSDs an X or Wayland display must be named, unless SDL was told
    /// which video driver to use. Other systems always have their own.
    /// </summary>
    private static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ||
            !string.IsNullOrEmpty(environment("SDL_VIDEODRIVER"));
    }

    private static void Step(DesktopHost host, ScriptRunner runner, AppConsole console, bool conversation)
    {
        // The script starts once the window shows its first frame, so a first answer means a drawn frame.
        if (host.FramesDrawn == 0 || runner.IsFinished)
        {
            return;
        }
        runner.BeforeFrame(blockForInput: false);
        switch (runner.Status)
        {
            case ScriptStatus.Failed:
                console.Error.WriteLine($"letterheap: {runner.Error}");
                host.ExitCode = runner.ExitCode;
                host.Exit();
                break;
            case ScriptStatus.Quit:
            case ScriptStatus.Ended when conversation:
                host.Exit();
                break;
        }
    }
}
