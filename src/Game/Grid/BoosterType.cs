namespace Letterheap.Game;

/// <summary>The three boosters (and none).</summary>
public enum BoosterType
{
    NONE = 0,

    /// <summary>Reveals one letter tile.</summary>
    WORD_HINT_TILE = 1,

    /// <summary>Marks the first ball of a cut word.</summary>
    WORD_BALL_SELECTED = 2,

    /// <summary>Tosses the heap of balls.</summary>
    SHUFFLE = 3,
}
