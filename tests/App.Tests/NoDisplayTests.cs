/*
 * Starts the built game as a separate process with the display variables removed, then checks its
 * exit code, both output streams and that no log file was written. The game gets a data folder
 * inside a temporary directory, which is deleted after the test.
 */
using System.Diagnostics;

namespace Letterheap.App.Tests;

/// <summary>The real executable asked for its window on a machine without a display.</summary>
public sealed class NoDisplayTests : IDisposable
{
    /// <summary>
    /// Bounds the wait in real time, so a game that keeps running fails the test instead of hanging
    /// it.
    /// </summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(120);
    private readonly string _dir = Directory.CreateTempSubdirectory("letterheap-nodisplay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task Without_a_display_the_window_run_says_so_suggests_the_headless_run_and_exits_with_2()
    {
        // Prefers the dotnet host named by the environment and falls back to the one on the path.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Letterheap.dll"));
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(Path.Combine(_dir, "data"));
        // Only the child's copy of the environment changes; the test process keeps its own
        // variables.
        foreach (var name in new[] { "DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEODRIVER" })
        {
            psi.Environment.Remove(name);
        }

        using var game = Process.Start(psi)!;
        // Both streams are read from the start, since a child that fills an unread pipe would
        // block and never exit.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        using var cancel = new CancellationTokenSource(Guard);
        try
        {
            await game.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            game.Kill(entireProcessTree: true);
            throw new TimeoutException("the window run without a display never ended:\n" + await errors);
        }

        var error = await errors;
        Assert.True(game.ExitCode == 2, $"exit code {game.ExitCode}:\n{error}");
        Assert.Contains("no display was found", error, StringComparison.Ordinal);
        Assert.Contains("--headless --script", error, StringComparison.Ordinal);
        Assert.Equal(string.Empty, await output);
        // Nothing started: no log file, no player data.
        Assert.False(File.Exists(Path.Combine(_dir, "data", "Player.log")));
    }
}
