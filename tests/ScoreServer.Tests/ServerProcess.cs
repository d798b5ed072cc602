using System.Diagnostics;

namespace Letterheap.ScoreServer.Tests;

/// <summary>The built score server run as a process of its own, so that a test can kill it.</summary>
internal sealed class ServerProcess : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);
    private readonly Process _process;

    private ServerProcess(Process process) => _process = process;

    /// <summary>Starts the server with <paramref name="arguments"/> and, when given, extra environment variables.</summary>
    public static ServerProcess Start(IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ScoreServer.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }
        return new ServerProcess(Process.Start(start) ?? throw new InvalidOperationException("the score server did not start"));
    }

    /// <summary>The server's first line ("ScoreServer listening on http://127.0.0.1:PORT (database ...)").</summary>
    public string? FirstLine { get; private set; }

    /// <summary>The address from the server's first line.</summary>
    public async Task<Uri> ReadAddressAsync()
    {
        var line = await _process.StandardOutput.ReadLineAsync().WaitAsync(Bound)
            ?? throw new InvalidOperationException("the score server ended before it listened: " + await _process.StandardError.ReadToEndAsync());
        FirstLine = line;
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

    /// <summary>Waits, bounded, for the server to end by itself; answers its exit code and its error output.</summary>
    public async Task<(int ExitCode, string Errors)> WaitForExitAsync()
    {
        var errors = _process.StandardError.ReadToEndAsync();
        await _process.WaitForExitAsync().WaitAsync(Bound);
        return (_process.ExitCode, await errors);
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
