namespace Letterheap.Platform.Rendering;

/// <summary>
/// Implemented by the engine system that paints the frame (the UI). The window finds it among the engine's systems
/// and draws its list after each frame; the list is filled in OnRender on the main thread and read there too.
/// </summary>
public interface IFrameDrawList
{
    /// <summary>The commands of the last frame, valid until the next frame's OnRender.</summary>
    DrawList DrawList { get; }
}
