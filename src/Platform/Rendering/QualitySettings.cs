using Letterheap.Platform.Hosting;

namespace Letterheap.Platform;

/// <summary>
/// The engine's quality levels, from the cheapest (0) to the richest. A new engine starts at <see cref="DefaultLevel"/>.
/// The renderer may read the level; changing it never fails. Main thread.
/// </summary>
public static class QualitySettings
{
    /// <summary>The level a new engine starts at.</summary>
    public const int DefaultLevel = 3;

    private static readonly string[] s_names = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];
    private static Engine? s_engine;
    private static int s_level = DefaultLevel;

    /// <summary>The level names, cheapest first.</summary>
    public static IReadOnlyList<string> names => s_names;

    public static int count => s_names.Length;

    /// <summary>Raised after the level changed, with the new level.</summary>
    public static event Action<int>? levelChanged;

    public static int GetQualityLevel()
    {
        Sync();
        return s_level;
    }

    /// <summary>Sets the level, clamped to the levels that exist. <paramref name="applyExpensiveChanges"/> is accepted for the callers' sake.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges;
        Sync();
        var level = Math.Clamp(index, 0, s_names.Length - 1);
        if (level == s_level)
        {
            return;
        }

        s_level = level;
        levelChanged?.Invoke(level);
    }

    /// <summary>One level up; stays at the top.</summary>
    public static void IncreaseLevel(bool applyExpensiveChanges = true) => SetQualityLevel(GetQualityLevel() + 1, applyExpensiveChanges);

    /// <summary>One level down; stays at 0.</summary>
    public static void DecreaseLevel(bool applyExpensiveChanges = true) => SetQualityLevel(GetQualityLevel() - 1, applyExpensiveChanges);

    // A new engine starts from the default level, so one host's changes never reach the next.
    private static void Sync()
    {
        var engine = Engine.CurrentOrNull;
        if (!ReferenceEquals(engine, s_engine))
        {
            s_engine = engine;
            s_level = DefaultLevel;
        }
    }
}
