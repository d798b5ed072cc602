using System.Diagnostics;
using System.Text;

namespace Letterheap.App.Tests;

/// <summary>
/// The built game in a window, driven through "--script -": one command a line on its standard input, answered by
/// "ok" or "error: ..." on its standard output (after the tree's JSON line for "dump-tree -").
/// </summary>
internal sealed class GameConversation : IDisposable
{
    // Only against a game that hangs; no answer is expected to take this long.
    private static readonly TimeSpan AnswerGuard = TimeSpan.FromSeconds(60);

    private readonly Process _game;
    private readonly StringBuilder _errors = new();
    private readonly string _dataDir;

    private GameConversation(Process game, string dataDir, string display)
    {
        _game = game;
        _dataDir = dataDir;
        Display = display;
    }

    /// <summary>The X display the window is on.</summary>
    public string Display { get; }

    /// <summary>The game's process id (its window's owner).</summary>
    public int ProcessId => _game.Id;

    /// <summary>Starts the Release build that sits next to the tests, in a window on <paramref name="display"/>.</summary>
    public static GameConversation Start(string display, string dataDir, params string[] args)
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
        foreach (var a in new[] { "--data-dir", dataDir, "--script", "-" }.Concat(args))
        {
            psi.ArgumentList.Add(a);
        }
        if (display.Length > 0)
        {
            psi.Environment["DISPLAY"] = display;
        }
        var game = new Process { StartInfo = psi };
        var conversation = new GameConversation(game, dataDir, display);
        game.ErrorDataReceived += (_, e) =>
        {
            lock (conversation._errors)
            {
                conversation._errors.AppendLine(e.Data);
            }
        };
        game.Start();
        game.BeginErrorReadLine();
        return conversation;
    }

    /// <summary>Sends one command; its output lines when answered "ok", else the error's text.</summary>
    public async Task<(bool Ok, List<string> Lines, string? Error)> TrySend(string command)
    {
        try
        {
            await _game.StandardInput.WriteLineAsync(command);
            await _game.StandardInput.FlushAsync();
        }
        catch (IOException e)
        {
            throw new FlowBrokenException($"the game closed its input before '{command}': {e.Message}\n{Diagnostics()}");
        }
        var lines = new List<string>();
        using var cancel = new CancellationTokenSource(AnswerGuard);
        while (true)
        {
            string? line;
            try
            {
                line = await _game.StandardOutput.ReadLineAsync(cancel.Token);
            }
            catch (OperationCanceledException)
            {
                throw new FlowBrokenException($"no answer to '{command}' within {AnswerGuard.TotalSeconds} s\n{Diagnostics()}");
            }
            if (line is null)
            {
                throw new FlowBrokenException($"the game closed its output during '{command}'\n{Diagnostics()}");
            }
            if (line == "ok")
            {
                return (true, lines, null);
            }
            if (line.StartsWith("error: ", StringComparison.Ordinal))
            {
                return (false, lines, line["error: ".Length..]);
            }
            lines.Add(line);
        }
    }

    /// <summary>Sends one command that must succeed.</summary>
    public async Task Send(string command)
    {
        var (ok, _, error) = await TrySend(command);
        if (!ok)
        {
            throw new FlowBrokenException($"'{command}' failed: {error}");
        }
    }

    /// <summary>The active objects now, and the JSON they came as.</summary>
    public async Task<(List<DumpedNode> Nodes, string Json)> DumpTree()
    {
        var (ok, lines, error) = await TrySend("dump-tree -");
        if (!ok || lines.Count != 1)
        {
            throw new FlowBrokenException($"dump-tree answered {lines.Count} lines and {(ok ? "ok" : error)}");
        }
        return (DumpedNode.ParseAll(lines[0]), lines[0]);
    }

    /// <summary>Asks the game to quit; its exit code once it has.</summary>
    public async Task<int> Quit()
    {
        await Send("quit");
        using var cancel = new CancellationTokenSource(AnswerGuard);
        try
        {
            await _game.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            throw new FlowBrokenException($"the game did not end after quit\n{Diagnostics()}");
        }
        return _game.ExitCode;
    }

    /// <summary>The game's standard error and the end of its Player.log, for failure messages.</summary>
    public string Diagnostics() => StandardErrorAndLog(lastLogLines: 40);

    /// <summary>The game's standard error and all of its Player.log so far, for a check of what it logged.</summary>
    public string StandardErrorAndLog() => StandardErrorAndLog(lastLogLines: int.MaxValue);

    private string StandardErrorAndLog(int lastLogLines)
    {
        string errors;
        lock (_errors)
        {
            errors = _errors.ToString();
        }
        var logFile = Path.Combine(_dataDir, "Player.log");
        string log;
        try
        {
            // The game still holds the log open for writing.
            using var stream = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            log = string.Join("\n", reader.ReadToEnd().Split('\n').TakeLast(lastLogLines));
        }
        catch (IOException e)
        {
            log = "(unreadable: " + e.Message + ")";
        }
        return $"standard error:\n{errors}\nPlayer.log ends:\n{log}";
    }

    /// <summary>Ends the game at once with SIGKILL, as a crash or a pulled plug would: nothing of it runs afterwards.</summary>
    public void Kill()
    {
        try
        {
            _game.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had already ended.
        }
    }

    /// <summary>Whether the game has ended.</summary>
    public bool HasExited => _game.HasExited;

    public void Dispose()
    {
        if (!_game.HasExited)
        {
            _game.Kill(entireProcessTree: true);
            _game.WaitForExit();
        }
        _game.Dispose();
    }
}
