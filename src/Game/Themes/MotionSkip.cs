using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// Whether the player has tapped to skip a piece of motion: a press anywhere in a frame after the motion began (the
/// press that set it going does not end it). The tap still reaches what it lands on, so a tap on a button presses
/// it and a tap elsewhere only finishes the motion. Main thread.
/// </summary>
public static class MotionSkip
{
    /// <summary>True when a press began this frame and the motion began in an earlier frame, <paramref name="startFrame"/>.</summary>
    public static bool Tapped(int startFrame) => Time.frameCount > startFrame && Input.GetMouseButtonDown(0);
}
