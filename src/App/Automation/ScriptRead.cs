namespace Letterheap.App.Automation;

/// <summary>What a script source gave.</summary>
public enum ScriptRead
{
    /// <summary>A line.</summary>
    Line,

    /// <summary>Nothing yet; ask again next frame.</summary>
    Pending,

    /// <summary>The script is over.</summary>
    End,
}
