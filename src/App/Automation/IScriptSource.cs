namespace Letterheap.App.Automation;

/// <summary>Where a script's lines come from: a file read at once, or a stream read as lines arrive.</summary>
public interface IScriptSource
{
    /// <summary>True when lines come from a live conversation (answered one by one) rather than a file.</summary>
    bool IsConversation { get; }

    /// <summary>
    /// The next line and its number (from 1). Main thread. With <paramref name="block"/> it waits for a line rather than
    /// answering <see cref="ScriptRead.Pending"/> (the headless host, whose time only moves when told).
    /// </summary>
    ScriptRead Read(bool block, out string line, out int lineNumber);
}
