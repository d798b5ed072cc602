namespace Letterheap.Platform.Serialization;

/// <summary>
/// Thrown when a JSON text is not well formed (or its top level is not an object). It is an
/// <see cref="ArgumentException"/>, which is what callers of <see cref="JsonUtility"/> catch.
/// Line and position count from 1; the position counts characters, not bytes.
/// </summary>
public sealed class JsonParseException : ArgumentException
{
    public JsonParseException()
        : this(1, 1, "invalid JSON")
    {
    }

    public JsonParseException(string message)
        : base(message)
    {
        Reason = message;
        Line = 1;
        Position = 1;
    }

    public JsonParseException(string message, Exception innerException)
        : base(message, innerException)
    {
        Reason = message;
        Line = 1;
        Position = 1;
    }

    public JsonParseException(int line, int position, string reason, Exception? innerException = null)
        : base($"JSON parse error at line {line}, position {position}: {reason}", innerException)
    {
        Line = line;
        Position = position;
        Reason = reason;
    }

    public int Line { get; }

    public int Position { get; }

    /// <summary>What is wrong, without the location.</summary>
    public string Reason { get; }
}
