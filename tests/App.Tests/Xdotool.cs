/*
 * Each call starts one xdotool process on the display named by DISPLAY, bounds both pipe reads and
 * the exit wait with a single 30-second token, and returns standard output, or throws
 * FlowBrokenException on a timeout or a non-zero exit code.
 */
using System.Diagnostics;

namespace Letterheap.App.Tests;

/// <summary>Runs xdotool against a display with an argument list, bounded in time; a failure breaks the flow.</summary>
internal static class Xdotool
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);

    public static async Task<string> Run(string xdotool, string display, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(xdotool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["DISPLAY"] = display;
        using var process = Process.Start(psi)!;
        using var cancel = new CancellationTokenSource(Guard);
        // Both pipes are drained while the process runs; if one were left unread and filled up,
        // xdotool would block on writing and the wait below would run into the guard.
        var output = process.StandardOutput.ReadToEndAsync(cancel.Token);
        var errors = process.StandardError.ReadToEndAsync(cancel.Token);
        try
        {
            await process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill();
            throw new FlowBrokenException($"xdotool {string.Join(' ', args)} did not end within {Guard.TotalSeconds} s");
        }
        if (process.ExitCode != 0)
        {
            throw new FlowBrokenException($"xdotool {string.Join(' ', args)} failed with {process.ExitCode}: {await errors}");
        }
        return await output;
    }
}
