using System.Collections.Concurrent;

namespace Letterheap.App.Automation;

/// <summary>
/// Lines from a stream (standard input), read on a background thread as they arrive so that the window's frames never
/// wait for them; the main thread takes them in <see cref="Read"/>. The end of the stream ends the script.
/// </summary>
public sealed class StreamScriptSource : IScriptSource, IDisposable
{
    private readonly BlockingCollection<string> _lines = new();
    private int _count;

    public StreamScriptSource(TextReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var thread = new Thread(() => ReadAll(reader)) { IsBackground = true, Name = "Script input" };
        thread.Start();
    }

    public bool IsConversation => true;

    public ScriptRead Read(bool block, out string line, out int lineNumber)
    {
        lineNumber = _count;
        try
        {
            if (_lines.TryTake(out var next, block ? Timeout.Infinite : 0))
            {
                line = next;
                lineNumber = ++_count;
                return ScriptRead.Line;
            }
        }
        catch (ObjectDisposedException)
        {
            // Disposed while waiting: the script is over.
        }
        line = "";
        return _lines.IsAddingCompleted && _lines.Count == 0 ? ScriptRead.End : ScriptRead.Pending;
    }

    public void Dispose() => _lines.Dispose();

    /// <summary>
    /// The next line without its end, or null at the end of the input. Past <see cref="ScriptParser.MaxLineLength"/>
    /// characters the rest of the line is skipped, not kept: the line comes back one character too long, for the
    /// parser to refuse, so an endless line cannot fill the memory.
    /// </summary>
    private static string? ReadBoundedLine(TextReader reader)
    {
        var line = new System.Text.StringBuilder();
        int c;
        while ((c = reader.Read()) >= 0)
        {
            if (c == '\n')
            {
                return line.ToString();
            }
            if (c == '\r')
            {
                if (reader.Peek() == '\n')
                {
                    reader.Read();
                }
                return line.ToString();
            }
            if (line.Length <= ScriptParser.MaxLineLength)
            {
                line.Append((char)c);
            }
        }
        return line.Length > 0 ? line.ToString() : null;
    }

    private void ReadAll(TextReader reader)
    {
        try
        {
            while (ReadBoundedLine(reader) is { } line)
            {
                _lines.Add(line);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // A closed input ends the script like its end does.
        }
        finally
        {
            try
            {
                _lines.CompleteAdding();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}
