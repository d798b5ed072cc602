using Letterheap.Platform.Hosting;

namespace Letterheap.Game.ScreenObjFrameWork;

/// <summary>
/// Where the sounds learn whether the player muted them: the game provides the flags (true for the sound effects,
/// false for the music), one provider per engine. Without one, the sources stay as they are. Main thread.
/// </summary>
public static class SoundMuteFlags
{
    private static readonly EngineLocal<Func<bool, bool>?> s_flags = new(static () => null);

    /// <summary>Makes <paramref name="flags"/> the running engine's source of the mute flags.</summary>
    public static void Provide(Func<bool, bool> flags)
    {
        ArgumentNullException.ThrowIfNull(flags);
        s_flags.Value = flags;
    }

    /// <summary>Drops <paramref name="flags"/> when it is the running engine's source.</summary>
    public static void Withdraw(Func<bool, bool> flags)
    {
        if (ReferenceEquals(s_flags.Value, flags))
        {
            s_flags.Value = null;
        }
    }

    /// <summary>Whether the sound effects (<paramref name="sound"/> true) or the music are muted; null when nobody says.</summary>
    public static bool? Muted(bool sound) => s_flags.Value?.Invoke(sound);
}
