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

    private void ReadAll(TextReader reader)
    {
        try
        {
            while (reader.ReadLine() is { } line)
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
