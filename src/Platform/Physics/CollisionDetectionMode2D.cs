namespace Letterheap.Platform;

/// <summary>How a body is kept from passing through others at speed.</summary>
public enum CollisionDetectionMode2D
{
    /// <summary>Contacts are found at each step's end positions; cheap, and enough for bodies that move less than
    /// their own size per step (a ball of radius 0.3 below about 15 units a second at the 0.02 s step).</summary>
    Discrete = 0,

    /// <summary>Sweeps the body between steps so that it cannot tunnel through thin shapes. While any body uses it,
    /// the world solves times of impact, which costs time and allocates about 1.5 KB a step in the physics library.</summary>
    Continuous = 1,
}
