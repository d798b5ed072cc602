namespace Letterheap.Platform.Animation;

/// <summary>Steps particles through the tiles of a sprite sheet over their life.</summary>
public sealed class ParticleTextureSheetModule
{
    public bool enabled { get; set; }

    public int numTilesX { get; set; } = 1;

    public int numTilesY { get; set; } = 1;

    /// <summary>Frame as a fraction of all tiles (0 to 1) against life (0 to 1).</summary>
    public AnimationCurve frameOverTime { get; set; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Times the frames run through in one life.</summary>
    public int cycleCount { get; set; } = 1;
}
