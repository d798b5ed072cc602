namespace Letterheap.Game;

/// <summary>
/// The settling phase after a shuffle. A tossed heap lands piled against the left wall and, on the light damping
/// that suits a drop, rolls and creeps back for seconds at speeds too small to watch but large enough to keep it
/// awake. From <see cref="FreeFlight"/> after the kick until <see cref="Until"/>, a ball slower than
/// <see cref="CreepSpeed"/> ball diameters a second loses most of that speed each step, and once every ball creeps
/// the heap is put to sleep (<see cref="WordBallManager"/>): the toss, the landing and the heap sliding back look as
/// before, and the heap is at rest within about two seconds.
/// </summary>
public static class ShuffleSettling
{
    /// <summary>Seconds after the kick left alone: up, over and down onto the heap.</summary>
    public const float FreeFlight = 0.8f;

    /// <summary>Seconds after the kick when the phase ends (the heap is at rest well before).</summary>
    public const float Until = 3f;

    /// <summary>Seconds every ball in play must creep before the heap is put to sleep.</summary>
    public const float StillFor = 0.25f;

    /// <summary>Below this speed, in ball diameters a second, a settling ball's motion is creep.</summary>
    public const float CreepSpeed = 0.6f;

    /// <summary>The part of a creeping ball's speed (linear and angular) kept from one physics step to the next.</summary>
    public const float CreepKept = 0.75f;

    /// <summary>Whether a ball <paramref name="sinceKick"/> seconds after its kick is settling.</summary>
    public static bool Settling(float sinceKick) => sinceKick > FreeFlight && sinceKick < Until;

    /// <summary>Whether a speed (world units a second) of a ball of that world diameter is creep.</summary>
    public static bool IsCreep(float speed, float diameter) => speed < CreepSpeed * diameter;
}
