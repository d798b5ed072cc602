using Letterheap.Platform;

namespace Letterheap.App.Automation;

/// <summary>One parsed script line. Only the fields of its kind are meaningful.</summary>
/// <param name="Kind">What to do.</param>
/// <param name="Text">The path (click), the file (screenshot, dump-tree), the characters (type).</param>
/// <param name="Seconds">For wait.</param>
/// <param name="X">For tap: window pixels from the left.</param>
/// <param name="Y">For tap: window pixels from the top.</param>
/// <param name="Key">For key.</param>
public sealed record ScriptCommand(
    ScriptCommandKind Kind,
    string Text = "",
    double Seconds = 0,
    float X = 0,
    float Y = 0,
    KeyCode Key = KeyCode.None);
