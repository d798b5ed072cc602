using Letterheap.Platform.Hosting;

namespace Letterheap.Game;

/// <summary>
/// Tells the levels whether the level being played is a daily challenge, whose words and completion are not the
/// player's own progress and are not stored. The game provides the answer, one provider per engine; without one,
/// progress is stored. Main thread.
/// </summary>
public static class LevelProgressGate
{
    private static readonly EngineLocal<Func<bool>?> s_dailyChallengePlayed = new(static () => null);

    /// <summary>Makes <paramref name="dailyChallengePlayed"/> the running engine's answer.</summary>
    public static void Provide(Func<bool> dailyChallengePlayed)
    {
        ArgumentNullException.ThrowIfNull(dailyChallengePlayed);
        s_dailyChallengePlayed.Value = dailyChallengePlayed;
    }

    /// <summary>Drops <paramref name="dailyChallengePlayed"/> when it is the running engine's answer.</summary>
    public static void Withdraw(Func<bool> dailyChallengePlayed)
    {
        if (ReferenceEquals(s_dailyChallengePlayed.Value, dailyChallengePlayed))
        {
            s_dailyChallengePlayed.Value = null;
        }
    }

    /// <summary>True while a daily challenge is played: level progress is then not stored.</summary>
    public static bool DailyChallengePlayed => s_dailyChallengePlayed.Value?.Invoke() ?? false;
}
