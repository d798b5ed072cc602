using Letterheap.Platform.Audio;

namespace Letterheap.Platform.Desktop;

/// <summary>
/// Connects the engine's mixer to the window's sound device: the mixer sees a started output (so its voices follow
/// what the device plays), and the device's stream pulls the mix each frame.
/// </summary>
public sealed class MixerAudioOutput : IAudioOutput, IAudioSampleSource
{
    private AudioMixer? _mixer;

    /// <summary>The device stream, once started.</summary>
    public MonoGameAudioOutput? Output { get; private set; }

    public int SampleRate => Output?.SampleRate ?? 48000;

    public bool TryStart(AudioMixer mixer, out string failureReason)
    {
        _mixer = mixer;
        var reason = string.Empty;
        Output = MonoGameAudioOutput.TryCreate(this, message => reason = message);
        failureReason = reason;
        return Output is not null;
    }

    public void Stop()
    {
        Output?.Dispose();
        Output = null;
    }

    public int Mix(Span<float> interleavedStereo, int sampleRate) => _mixer?.Mix(interleavedStereo, sampleRate) ?? 0;
}
