namespace Letterheap.Game;

/// <summary>
/// What winning a level earned, as <see cref="GameManager.SettleWin"/> stored it: the win popup shows it (bars,
/// coin, theme unlock) without deciding anything itself. Plain data, main thread.
/// </summary>
public sealed class LevelWin
{
    /// <summary>The level won.</summary>
    public int LevelId { get; init; }

    /// <summary>Won as a daily challenge: the player's own progress did not move.</summary>
    public bool DailyChallenge { get; init; }

    /// <summary>Won for the first time in normal play: the completion, the next level and both counters moved on.</summary>
    public bool FirstTime { get; init; }

    /// <summary>The reward and theme counters before this win (where the bars start).</summary>
    public int RewardBefore { get; init; }
    public int ThemeBefore { get; init; }

    /// <summary>The counters this win reached, before a full one restarted (what the bars fill to, "20/20").</summary>
    public int RewardReached { get; init; }
    public int ThemeReached { get; init; }

    /// <summary>Gold of the progress reward paid by this win; 0 when none was due.</summary>
    public int RewardGold { get; init; }

    /// <summary>Position in the controller's theme items of the theme being earned.</summary>
    public int ThemeIndex { get; init; }

    /// <summary>A theme is left to earn at <see cref="ThemeIndex"/>, so the theme bar is in use.</summary>
    public bool ThemeBar { get; init; }

    /// <summary>This win unlocked the theme at <see cref="ThemeIndex"/> and made it current (at <see cref="ThemePosition"/>).</summary>
    public bool ThemeUnlocked { get; init; }

    /// <summary>The position in the theme list of the unlocked theme.</summary>
    public int ThemePosition { get; init; }
}
