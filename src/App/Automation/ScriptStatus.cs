namespace Letterheap.App.Automation;

public enum ScriptStatus
{
    /// <summary>Commands are being read or run.</summary>
    Running,

    /// <summary>The script ran to its end.</summary>
    Ended,

    /// <summary>A quit command ran.</summary>
    Quit,

    /// <summary>A script file hit a bad line or a failing command; see <see cref="ScriptRunner.Error"/>.</summary>
    Failed,
}
