using Letterheap.Platform;
using InputState = Letterheap.Platform.Hosting.InputState;

namespace Letterheap.App.Automation;

/// <summary>
/// Runs an automation script against a host, one command at a time, stepped by the host once per frame before the
/// engine's frame (main thread). A click or key is a press in one frame and a release in the next; a wait lets the
/// host's clock run. From a file, a bad line or a failing command stops the script (<see cref="ScriptStatus.Failed"/>,
/// exit code 2); in a conversation each command is answered with one line, "ok" or "error: ...", and the next is read.
/// </summary>
public sealed class ScriptRunner
{
    private const int MaxListedMatches = 5;

    private readonly IAutomationHost _host;
    private readonly IScriptSource _source;
    private readonly TextWriter _output;
    private readonly IUiInspector _inspector;
    private ScriptCommand? _current;
    private int _lineNumber;
    private int _phase;
    private double _deadline;
    private Vector2 _point;
    private bool _shotDone;
    private string? _shotError;

    /// <param name="host">The host driven.</param>
    /// <param name="source">The script's lines.</param>
    /// <param name="output">Where conversation answers and "dump-tree -" go (standard output).</param>
    /// <param name="inspector">How objects are read; the UI's by default.</param>
    public ScriptRunner(IAutomationHost host, IScriptSource source, TextWriter output, IUiInspector? inspector = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(output);
        _host = host;
        _source = source;
        _output = output;
        _inspector = inspector ?? UiQueryInspector.Instance;
    }

    public ScriptStatus Status { get; private set; } = ScriptStatus.Running;

    /// <summary>Why a script file failed, naming its line; null otherwise.</summary>
    public string? Error { get; private set; }

    /// <summary>The process's exit code for this script: 2 when it failed, else 0.</summary>
    public int ExitCode => Status == ScriptStatus.Failed ? 2 : 0;

    public bool IsFinished => Status != ScriptStatus.Running;

    /// <summary>
    /// Runs commands until one needs the coming frame (or the script is over). With <paramref name="blockForInput"/>
    /// it waits for a conversation's next line instead of trying again next frame.
    /// </summary>
    public void BeforeFrame(bool blockForInput)
    {
        while (Status == ScriptStatus.Running)
        {
            if (_current is null)
            {
                var read = _source.Read(blockForInput, out var line, out _lineNumber);
                if (read == ScriptRead.Pending)
                {
                    return;
                }
                if (read == ScriptRead.End)
                {
                    Status = ScriptStatus.Ended;
                    return;
                }
                if (!ScriptParser.TryParse(line, out var command, out var parseError))
                {
                    Fail(parseError!);
                    continue;
                }
                if (command is null)
                {
                    continue;
                }
                _current = command;
                _phase = 0;
            }
            string? error;
            bool done;
            try
            {
                done = Advance(_current, out error);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // Only screenshot and dump-tree touch files.
                done = true;
                error = $"cannot write '{_current.Text}': {e.Message}";
            }
            if (!done)
            {
                return;
            }
            var finished = _current;
            _current = null;
            if (error is not null)
            {
                Fail(error);
                continue;
            }
            if (_source.IsConversation)
            {
                Answer("ok");
            }
            if (finished.Kind == ScriptCommandKind.Quit)
            {
                Status = ScriptStatus.Quit;
            }
        }
    }

    /// <summary>Moves the command on by one frame; true when it is done (with an error or not).</summary>
    private bool Advance(ScriptCommand c, out string? error)
    {
        error = null;
        var engine = _host.Engine;
        switch (c.Kind)
        {
            case ScriptCommandKind.Wait:
                if (_phase == 0)
                {
                    _deadline = engine.Clock.RealtimeSinceStartup + c.Seconds;
                    _phase = 1;
                }
                return engine.Clock.RealtimeSinceStartup >= _deadline - 1e-9;
            case ScriptCommandKind.Click:
                if (_phase == 0 && !TryFindClickPoint(c.Text, out _point, out error))
                {
                    return true;
                }
                return Press(engine.Input, _point);
            case ScriptCommandKind.Tap:
                if (_phase == 0)
                {
                    _point = _host.WindowToScreen(c.X, c.Y);
                }
                return Press(engine.Input, _point);
            case ScriptCommandKind.Drag:
                return Drag(engine, c);
            case ScriptCommandKind.Key:
                switch (_phase++)
                {
                    case 0:
                        engine.Input.KeyDown(c.Key);
                        return false;
                    case 1:
                        engine.Input.KeyUp(c.Key);
                        return false;
                    default:
                        return true;
                }
            case ScriptCommandKind.Type:
                // Typed characters reach the frame after they are queued.
                if (_phase++ == 0)
                {
                    engine.Input.Type(c.Text);
                    return false;
                }

                return true;
            case ScriptCommandKind.Screenshot:
                if (_phase == 0)
                {
                    _phase = 1;
                    _shotDone = false;
                    _shotError = null;
                    _host.CaptureScreenshot(c.Text, e =>
                    {
                        _shotError = e;
                        _shotDone = true;
                    });
                }
                if (!_shotDone)
                {
                    return false;
                }
                error = _shotError;
                return true;
            case ScriptCommandKind.DumpTree:
                DumpTree(c.Text);
                return true;
            case ScriptCommandKind.Quit:
                return true;
            default:
                error = $"unknown command {c.Kind}";
                return true;
        }
    }

    /// <summary>
    /// Pointer 0 down at the start this frame; then each frame it moves along the line by the share of SECONDS that has
    /// passed on the host's clock, held, until it reaches the end; up there the next frame; done the frame after.
    /// </summary>
    private bool Drag(Platform.Hosting.Engine engine, ScriptCommand c)
    {
        var input = engine.Input;
        var now = engine.Clock.RealtimeSinceStartup;
        switch (_phase)
        {
            case 0:
                _point = _host.WindowToScreen(c.X, c.Y);
                _deadline = now;
                input.PointerDown(0, _point);
                _phase = 1;
                return false;
            case 1:
                var share = c.Seconds <= 0 ? 1.0 : Math.Clamp((now - _deadline) / c.Seconds, 0.0, 1.0);
                var x = c.X + (float)share * (c.X2 - c.X);
                var y = c.Y + (float)share * (c.Y2 - c.Y);
                _point = _host.WindowToScreen(x, y);
                input.PointerMove(0, _point);
                if (share >= 1.0)
                {
                    _phase = 2;
                }
                return false;
            case 2:
                input.PointerUp(0, _point);
                _phase = 3;
                return false;
            default:
                return true;
        }
    }

    /// <summary>Pointer 0 down this frame, up the next; done the frame after.</summary>
    private bool Press(InputState input, Vector2 point)
    {
        switch (_phase++)
        {
            case 0:
                input.PointerDown(0, point);
                return false;
            case 1:
                input.PointerUp(0, point);
                return false;
            default:
                return true;
        }
    }

    private bool TryFindClickPoint(string path, out Vector2 point, out string? error)
    {
        point = default;
        var matches = TreeDump.Match(TreeDump.Collect(_host, _inspector), path);
        if (matches.Count == 0)
        {
            error = $"no active object's path ends with '{path}'";
            return false;
        }
        if (matches.Count > 1)
        {
            var listed = string.Join(", ", matches.Take(MaxListedMatches).Select(m => m.Path));
            error = $"{matches.Count} active objects' paths end with '{path}': {listed}{(matches.Count > MaxListedMatches ? ", ..." : "")}";
            return false;
        }
        if (matches[0].ScreenRect is not { } rect)
        {
            error = $"'{matches[0].Path}' has no rectangle on the screen";
            return false;
        }
        point = rect.center;
        error = null;
        return true;
    }

    private void DumpTree(string target)
    {
        var entries = TreeDump.Collect(_host, _inspector);
        if (target == "-")
        {
            _output.WriteLine(TreeDump.ToJson(entries));
            _output.Flush();
            return;
        }
        using var file = File.Create(target);
        TreeDump.Write(file, entries);
    }

    private void Fail(string message)
    {
        _current = null;
        if (_source.IsConversation)
        {
            Answer("error: " + message.ReplaceLineEndings(" "));
            return;
        }
        Error = $"script line {_lineNumber}: {message}";
        Status = ScriptStatus.Failed;
    }

    private void Answer(string line)
    {
        _output.WriteLine(line);
        _output.Flush();
    }
}
