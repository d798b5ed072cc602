using Letterheap.Platform.Audio;

namespace Letterheap.Platform.Tests.Audio;

/// <summary>A device stand-in: the test pulls the mix itself, so time advances only by what it pulls.</summary>
internal sealed class PullOutput(int sampleRate = 48_000, bool available = true) : IAudioOutput
{
    private AudioMixer? _mixer;

    public int SampleRate => sampleRate;

    public bool Stopped { get; private set; }

    public bool TryStart(AudioMixer mixer, out string failureReason)
    {
        failureReason = available ? string.Empty : "no device in the test";
        _mixer = available ? mixer : null;
        return available;
    }

    public void Stop() => Stopped = true;

    /// <summary>Pulls <paramref name="frames"/> stereo frames.</summary>
    public float[] Pull(int frames)
    {
        var buffer = new float[frames * 2];
        _mixer!.Mix(buffer, sampleRate);
        return buffer;
    }
}
