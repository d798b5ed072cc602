using Letterheap.Platform;

namespace Letterheap.App.Automation;

/// <summary>One parsed script line. Only the fields of its kind are meaningful.</summary>
/// <param name="Kind">What to do.</param>
/// <param name="Text">The path (click), the file (screenshot, dump-tree), the characters (type).</param>
/// <param name="Seconds">For wait; for drag, how long the pointer takes from start to end.</param>
/// <param name="X">For tap and drag (its start): window pixels from the left.</param>
/// <param name="Y">For tap and drag (its start): window pixels from the top.</param>
/// <param name="Key">For key.</param>
/// <param name="X2">For drag: where it ends, window pixels from the left.</param>
/// <param name="Y2">For drag: where it ends, window pixels from the top.</param>
public sealed record ScriptCommand(
    ScriptCommandKind Kind,
    string Text = "",
    double Seconds = 0,
    float X = 0,
    float Y = 0,
    KeyCode Key = KeyCode.None,
    float X2 = 0,
    float Y2 = 0);
