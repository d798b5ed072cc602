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
    // Per engine: a new engine starts from the default level, so one host's changes never reach the next.
    private static readonly EngineLocal<int> s_level = new(static () => DefaultLevel);
    private static readonly EngineLocal<Action<int>?> s_levelChanged = new(static () => null);

    /// <summary>The level names, cheapest first.</summary>
    public static IReadOnlyList<string> names => s_names;

    public static int count => s_names.Length;

    /// <summary>Raised after the running engine's level changed, with the new level.</summary>
    public static event Action<int>? levelChanged
    {
        add => s_levelChanged.Value += value;
        remove => s_levelChanged.Value -= value;
    }

    public static int GetQualityLevel()
    {
        return s_level.Value;
    }

    /// <summary>Sets the level, clamped to the levels that exist. <paramref name="applyExpensiveChanges"/> is accepted for the callers' sake.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges;
        var level = Math.Clamp(index, 0, s_names.Length - 1);
        if (level == s_level.Value)
        {
            return;
        }

        s_level.Value = level;
        s_levelChanged.Value?.Invoke(level);
    }

    /// <summary>One level up; stays at the top.</summary>
    public static void IncreaseLevel(bool applyExpensiveChanges = true) => SetQualityLevel(GetQualityLevel() + 1, applyExpensiveChanges);

    /// <summary>One level down; stays at 0.</summary>
    public static void DecreaseLevel(bool applyExpensiveChanges = true) => SetQualityLevel(GetQualityLevel() - 1, applyExpensiveChanges);
}
