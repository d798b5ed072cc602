using System.Diagnostics;
using System.Globalization;

namespace Letterheap.Bench;

/// <summary>
/// A window process started as `dotnet X.dll` that speaks the game's `--script -` conversation: one line in, one
/// answer out ("ok", "error: ...", or a tree dump followed by "ok"). Times are milliseconds from the start.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly Stopwatch _watch;

    public GameProcess(string display, string dll, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["DISPLAY"] = display;
        _watch = Stopwatch.StartNew();
        _process = Process.Start(psi)!;
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
    }

    public double ElapsedMs => _watch.Elapsed.TotalMilliseconds;

    /// <summary>Queues lines without waiting for their answers.</summary>
    public void Write(params string[] lines)
    {
        foreach (var line in lines)
        {
            _process.StandardInput.WriteLine(line);
        }
        _process.StandardInput.Flush();
    }

    /// <summary>The next line of standard output and when it came.</summary>
    public (string Line, double AtMs) ReadLine()
    {
        var line = _process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the process ended early");
        return (line, ElapsedMs);
    }

    /// <summary>Reads an "ok"; anything else is a broken run.</summary>
    public double ReadOk()
    {
        var (line, at) = ReadLine();
        if (line != "ok")
        {
            throw new InvalidOperationException($"expected 'ok', got '{line}'");
        }
        return at;
    }

    /// <summary>Sends one command and waits for its "ok".</summary>
    public double Send(string command)
    {
        Write(command);
        return ReadOk();
    }

    /// <summary>The tree dump's JSON.</summary>
    public string DumpTree()
    {
        Write("dump-tree -");
        var (json, _) = ReadLine();
        ReadOk();
        return json;
    }

    /// <summary>The process's peak resident memory so far (VmHWM), in MiB.</summary>
    public double PeakResidentMiB()
    {
        foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                var kib = line["VmHWM:".Length..].Trim().Split(' ')[0];
                return double.Parse(kib, CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        return double.NaN;
    }

    /// <summary>Asks the process to quit and waits for it.</summary>
    public void Quit()
    {
        _process.StandardInput.WriteLine("quit");
        _process.StandardInput.Close();
        if (!_process.WaitForExit(30_000))
        {
            _process.Kill();
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
