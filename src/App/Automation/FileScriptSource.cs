namespace Letterheap.App.Automation;

/// <summary>A script file's lines, read once when the run starts.</summary>
public sealed class FileScriptSource : IScriptSource
{
    private readonly string[] _lines;
    private int _next;

    public FileScriptSource(IEnumerable<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        _lines = lines.ToArray();
    }

    /// <summary>Reads a script file; throws IOException when it cannot be read.</summary>
    public static FileScriptSource Load(string path) => new(File.ReadAllLines(path));

    public bool IsConversation => false;

    public ScriptRead Read(bool block, out string line, out int lineNumber)
    {
        if (_next >= _lines.Length)
        {
            line = "";
            lineNumber = _next;
            return ScriptRead.End;
        }
        line = _lines[_next++];
        lineNumber = _next;
        return ScriptRead.Line;
    }
}
