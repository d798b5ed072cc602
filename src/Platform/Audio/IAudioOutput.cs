namespace Letterheap.Platform.Audio;

/// <summary>
/// A sound device the window provides. Once started it pulls the mix by calling <see cref="AudioMixer.Mix"/> on
/// whatever thread its device asks for samples; from then on the mixer's voices advance with what it consumes.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Frames per second the device plays.</summary>
    int SampleRate { get; }

    /// <summary>
    /// Opens the device and starts pulling from <paramref name="mixer"/>. Main thread. False (with the reason) when no
    /// device can be opened; the game then runs silent.
    /// </summary>
    bool TryStart(AudioMixer mixer, out string failureReason);

    /// <summary>Stops pulling and closes the device. Main thread; no Mix call follows once this returns.</summary>
    void Stop();
}
