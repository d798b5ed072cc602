using Microsoft.Xna.Framework.Audio;

namespace Letterheap.Platform.Desktop;

/// <summary>
/// Streams a sample source to the sound card through MonoGame's dynamic sound (OpenAL): a few short 16-bit blocks stay
/// queued, refilled by <see cref="Pump"/> once per frame on the main thread. A machine without an audio device gets
/// one warning and silence.
/// </summary>
public sealed class MonoGameAudioOutput : IDisposable
{
    /// <summary>Frames per block: about 21 ms at 48 kHz.</summary>
    public const int BlockFrames = 1024;

    /// <summary>Blocks kept queued: enough to ride over a slow frame, few enough to keep latency near 60 ms.</summary>
    public const int QueuedBlocks = 3;

    private readonly IAudioSampleSource _source;
    private readonly DynamicSoundEffectInstance _instance;
    private readonly float[] _mix = new float[BlockFrames * 2];
    private readonly byte[] _pcm = new byte[BlockFrames * 2 * sizeof(short)];

    private MonoGameAudioOutput(IAudioSampleSource source, int sampleRate, DynamicSoundEffectInstance instance)
    {
        _source = source;
        SampleRate = sampleRate;
        _instance = instance;
    }

    public int SampleRate { get; }

    /// <summary>The output, or null (after one call of <paramref name="warn"/> with the reason) when there is no audio device.</summary>
    public static MonoGameAudioOutput? TryCreate(IAudioSampleSource source, Action<string> warn, int sampleRate = 48000)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(warn);
        try
        {
            var instance = new DynamicSoundEffectInstance(sampleRate, AudioChannels.Stereo);
            var output = new MonoGameAudioOutput(source, sampleRate, instance);
            output.Pump();
            instance.Play();
            return output;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or TypeInitializationException or DllNotFoundException)
        {
            warn(e.Message);
            return null;
        }
    }

    /// <summary>Tops the queue up to <see cref="QueuedBlocks"/> blocks. Main thread, once per frame.</summary>
    public void Pump()
    {
        while (_instance.PendingBufferCount < QueuedBlocks)
        {
            Array.Clear(_mix);
            _source.Mix(_mix, SampleRate);
            for (var i = 0; i < _mix.Length; i++)
            {
                var s = (short)(Math.Clamp(_mix[i], -1f, 1f) * short.MaxValue);
                _pcm[i * 2] = (byte)s;
                _pcm[i * 2 + 1] = (byte)(s >> 8);
            }
            _instance.SubmitBuffer(_pcm);
        }
    }

    /// <summary>Stops or resumes the stream (the application's pause).</summary>
    public void SetPaused(bool paused)
    {
        if (paused)
        {
            _instance.Pause();
        }
        else
        {
            _instance.Resume();
        }
    }

    public void Dispose() => _instance.Dispose();
}
