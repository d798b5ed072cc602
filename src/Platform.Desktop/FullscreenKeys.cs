using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Desktop;

/// <summary>The keys that switch fullscreen: F11, or Enter with an Alt key held.</summary>
public static class FullscreenKeys
{
    /// <summary>Whether they went down this frame, as the engine saw it (so keys sent by the automation count too).</summary>
    public static bool Pressed(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.GetKeyDown(KeyCode.F11) ||
               (input.GetKeyDown(KeyCode.Return) && (input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt)));
    }
}
