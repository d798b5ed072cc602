using System.Diagnostics;
using System.Text;

namespace Letterheap.App.Tests;

/// <summary>Runs the built game (the Release build beside the tests) as a process of its own, to its end.</summary>
internal static class AppProcess
{
    // Only against a game that hangs; a headless run of a few virtual seconds ends well within it.
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(120);

    /// <summary>A start of the game with <paramref name="args"/>; standard streams redirected.</summary>
    public static ProcessStartInfo StartInfo(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Letterheap.dll"));
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            psi.Environment[name] = value;
        }
        return psi;
    }

    /// <summary>Runs the game to its end; its exit code and what it wrote on both streams.</summary>
    public static async Task<(int Code, string Out, string Error)> Run(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        using var game = Process.Start(StartInfo(environment, args))!;
        game.StandardInput.Close();
        var output = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEndAsync();
        using var cancel = new CancellationTokenSource(Guard);
        try
        {
            await game.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            game.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {Guard.TotalSeconds} s: {string.Join(' ', args)}");
        }
        return (game.ExitCode, await output, await error);
    }
}
