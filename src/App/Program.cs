using Letterheap.App.Composition;
using Letterheap.App.Hosting;
using Letterheap.Platform.Hosting;

namespace Letterheap.App;

/// <summary>The entry point: parses the command line and starts the window or the headless host.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        StartupTimeline.Mark("entered Main");
        var console = AppConsole.System;
        Platform.Debug.NoEngineLog = console.Error;
        var options = AppOptionsParser.Parse(args, DataDirectory.Default(), out var error);
        if (options is null)
        {
            console.Error.WriteLine($"letterheap: {error}");
            console.Error.WriteLine("Try 'Letterheap --help'.");
            return 2;
        }
        if (options.Help)
        {
            console.Out.Write(AppOptionsParser.HelpText());
            return 0;
        }

        if (!options.Demo)
        {
            // Under way while the settings are checked and the window opens, ready for the game scene.
            Scenes.GameSounds.Prepare();
        }

        if (!DataDirectory.TryPrepare(options.DataDir, out var dataError))
        {
            console.Error.WriteLine($"letterheap: {dataError}");
            return 2;
        }

        // A damaged or missing settings asset stops the start with the file and line, before any window opens.
        if (!SettingsCheck.Passes(out var settingsError, options.DataDir))
        {
            console.Error.WriteLine($"letterheap: {settingsError}");
            return 3;
        }

        StartupTimeline.Mark("settings and content checked");
        var configure = GameComposition.For(options, window: !options.Headless);
        return options.Headless
            ? HeadlessRun.Run(options, console, configure)
            : WindowRun.Run(options, console, configure);
    }
}
