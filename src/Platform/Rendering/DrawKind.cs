namespace Letterheap.Platform.Rendering;

public enum DrawKind : byte
{
    /// <summary>A textured, tinted quad.</summary>
    Quad,

    /// <summary>Starts clipping to <see cref="DrawCommand.Clip"/> (intersected with the current clip).</summary>
    PushClip,

    /// <summary>Ends the innermost clip.</summary>
    PopClip,
}
