using Letterheap.Platform.Audio;

namespace Letterheap.Platform;

/// <summary>
/// The ears of the scene. The mix is not spatial, so the component itself only marks where they are; its static
/// <see cref="pause"/> and <see cref="volume"/> act on the running engine's mixer. Main thread.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Global pause: every source holds its place (except those that ignore the listener's pause).</summary>
    public static bool pause
    {
        get => AudioMixer.Current?.ListenerPaused ?? false;
        set => AudioMixer.Require().ListenerPaused = value;
    }

    /// <summary>Master volume, 0 to 1.</summary>
    public static float volume
    {
        get => AudioMixer.Current?.Volume ?? 1f;
        set => AudioMixer.Require().Volume = value;
    }
}
