/*
 * Gives the windows a display name to open on and owns the Xvfb process behind it when there is
 * one. Open either adopts the DISPLAY already set or starts a server and waits for its number, and
 * Dispose ends only what Open started.
 */
using System.Diagnostics;

namespace Letterheap.Bench;

/// <summary>The display the benchmarks' windows open on: DISPLAY when set, else an Xvfb of our own for the run.</summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>
    /// Null when the display was already there, which tells Dispose to leave it alone.
    /// </summary>
    private readonly Process? _xvfb;

    private VirtualDisplay(Process? xvfb, string name)
    {
        _xvfb = xvfb;
        Name = name;
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    public static VirtualDisplay Open()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display))
        {
            return new VirtualDisplay(null, display);
        }
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            psi.ArgumentList.Add(a);
        }
        // With "-displayfd 1" Xvfb picks a free number and prints it on standard output, so "99"
        // becomes ":99".
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var number = p.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb did not start");
        return new VirtualDisplay(p, ":" + number.Trim());
    }

    public void Dispose()
    {
        if (_xvfb is null)
        {
            return;
        }
        _xvfb.Kill();
        _xvfb.WaitForExit();
        _xvfb.Dispose();
    }
}
