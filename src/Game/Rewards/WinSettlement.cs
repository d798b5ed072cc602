namespace Letterheap.Game.Rewards;

/// <summary>
/// Settles a won level once: what winning it earned is stored at once, in one save, and kept for the win popup to
/// show. Main thread.
/// </summary>
public sealed class WinSettlement
{
    private readonly GameManager _game;
    private LevelWin? _settledWin;

    /// <summary>The settlement of the controller <paramref name="game"/>, whose record, level and theme items it uses.</summary>
    public WinSettlement(GameManager game)
    {
        ArgumentNullException.ThrowIfNull(game);
        _game = game;
    }

    /// <summary>A win was settled (once per win), with the level won.</summary>
    public event Action<LevelWin, LevelData>? WinSettled;

    /// <summary>The win stored for the level being played; null when it has not been won yet.</summary>
    public LevelWin? SettledWin =>
        _settledWin is not null && _game.Navigator.CurrentLevel is { } level && _settledWin.LevelId == level.ID ? _settledWin : null;

    /// <summary>A new level starts: nothing is settled for it.</summary>
    public void StartLevel() => _settledWin = null;

    /// <summary>
    /// Stores, at once and in one save, what winning the current level earns: for a first win in normal play its
    /// completion, the next level and one more step on both counters; then the progress reward's gold when its
    /// counter is full, and the theme being earned (unlocked and made current) when the theme counter is full. Run
    /// when the last ball leaves play, in the frame the last word is stored, so that a quit before the win popup
    /// opens, or a popup closed before its bars finish, loses nothing and pays nothing twice: the popup only shows
    /// what this stored. A daily challenge moves none of the player's own progress. Settling the same level again
    /// before another level starts answers the first settlement.
    /// </summary>
    public LevelWin SettleWin()
    {
        var game = _game;
        var level = game.Navigator.CurrentLevel;
        if (_settledWin is not null && level is not null && _settledWin.LevelId == level.ID)
        {
            return _settledWin;
        }

        var daily = game.Record.DailyChallengeMode;
        var g = Math.Max(1, game.COMPLETED_STAGES_EARN_GOLD);
        var b = Math.Max(1, game.COMPLETED_STAGES_EARN_BACKGROUND);
        var data = game.Record.Data;
        var lastLevelBefore = data.lastLevel;
        var rewardBefore = data.ProgressEarnReward;
        var themeBefore = data.ProgressEarnTheme;
        var firstTime = level is not null && !daily && !level.IsLevelCompleted;
        if (firstTime)
        {
            data.lastLevel += 1;
            data.ProgressEarnReward += 1;
            data.ProgressEarnTheme += 1;
        }

        var rewardReached = data.ProgressEarnReward;
        var themeReached = data.ProgressEarnTheme;

        // The theme being earned is known once the counter is seen full: checking the last position before that
        // step left the last theme out of reach.
        var themeIndex = (lastLevelBefore / b) + 1;
        if (data.ProgressEarnTheme >= b)
        {
            themeIndex -= 1;
        }

        var themeItems = game.themeItems;
        var themeBar = themeIndex >= 0 && themeIndex < themeItems.Count;
        var rewardGold = 0;
        var themeUnlocked = false;
        var themePosition = themeIndex;
        if (!daily)
        {
            if (data.ProgressEarnReward >= g)
            {
                // A counter left above the goal by an older build keeps its surplus instead of losing a reward.
                data.ProgressEarnReward -= g;
                rewardGold = game.GOLD_REWARD_COMPLETED_WORD;
                data.gold = GoldPurse.AddGold(data.gold, rewardGold);
            }

            if (data.ProgressEarnTheme >= b && themeBar)
            {
                data.ProgressEarnTheme = 0;
                var item = themeItems[themeIndex];
                item.UnlockedTheme();
                themePosition = item.GetThemeData?.position ?? themeIndex;
                data.currentTheme = themePosition;
                themeUnlocked = true;
            }
        }

        level?.Save();
        game.Record.Save(true);
        _settledWin = new LevelWin
        {
            LevelId = level?.ID ?? 0,
            DailyChallenge = daily,
            FirstTime = firstTime,
            RewardBefore = rewardBefore,
            ThemeBefore = themeBefore,
            RewardReached = rewardReached,
            ThemeReached = themeReached,
            RewardGold = rewardGold,
            ThemeIndex = themeIndex,
            ThemeBar = themeBar,
            ThemeUnlocked = themeUnlocked,
            ThemePosition = themePosition,
        };
        if (level is not null)
        {
            WinSettled?.Invoke(_settledWin, level);
        }

        return _settledWin;
    }
}
