using System.Diagnostics;

namespace Letterheap.ScoreServer.Tests;

/// <summary>The built score server run as a process of its own, so that a test can kill it.</summary>
internal sealed class ServerProcess : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);
    private readonly Process _process;

    private ServerProcess(Process process) => _process = process;

    public static ServerProcess Start(string databasePath)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ScoreServer.dll"));
        start.ArgumentList.Add("--db");
        start.ArgumentList.Add(databasePath);
        return new ServerProcess(Process.Start(start) ?? throw new InvalidOperationException("the score server did not start"));
    }

    /// <summary>The address from the server's first line ("ScoreServer listening on http://127.0.0.1:PORT ...").</summary>
    public async Task<Uri> ReadAddressAsync()
    {
        var line = await _process.StandardOutput.ReadLineAsync().WaitAsync(Bound)
            ?? throw new InvalidOperationException("the score server ended before it listened: " + await _process.StandardError.ReadToEndAsync());
        const string prefix = "ScoreServer listening on ";
        Assert.StartsWith(prefix, line);
        var address = new Uri(line[prefix.Length..].Split(' ')[0]);
        Assert.Equal("127.0.0.1", address.Host);
        return address;
    }

    /// <summary>Waits, polling, until the condition holds; fails after a generous bound of real time.</summary>
    public async Task WaitUntilAsync(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.False(_process.HasExited, "the score server ended under load");
            Assert.True(clock.Elapsed < Bound, "the load did not reach its mark in time");
            await Task.Yield();
            await Task.Delay(TimeSpan.FromMilliseconds(5));
        }
    }

    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Kill();
        }
        _process.Dispose();
    }
}
