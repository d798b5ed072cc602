using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game;

/// <summary>
/// The player's "reduce motion" choice, remembered in the game's preference store: when on, the backgrounds hold
/// still (no ambient drift, no parallax). Read once per engine, then kept. Main thread.
/// </summary>
public static class MotionPreference
{
    /// <summary>The preference key; 1 when motion is reduced.</summary>
    public const string Key = "ReduceMotion";

    private static readonly EngineLocal<int> s_cached = new(static () => -1);

    /// <summary>True when the player asked for less motion.</summary>
    public static bool Reduced
    {
        get
        {
            if (s_cached.Value < 0)
            {
                s_cached.Value = PlayerPrefs.GetInt(Key, 0) == 1 ? 1 : 0;
            }

            return s_cached.Value == 1;
        }

        set
        {
            s_cached.Value = value ? 1 : 0;
            PlayerPrefs.SetInt(Key, s_cached.Value);
            PlayerPrefs.Save();
        }
    }
}
