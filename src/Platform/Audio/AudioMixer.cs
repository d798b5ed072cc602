using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Audio;

/// <summary>
/// Owns the playing voices of an engine and mixes them into a device's buffer. Sources start, stop and change voices
/// on the main thread; <see cref="Mix"/> may be called from the device's thread at the same time (one lock guards the
/// voices, and no call allocates). With no device attached the voices advance with the host's real time at the start
/// of each frame, so playback ends when a clip's length has passed and the game simply runs silent.
/// </summary>
public sealed partial class AudioMixer : EngineSystem
{
    /// <summary>Voices that can sound at once; a sound asked for beyond that is dropped.</summary>
    public const int MaxVoices = 64;

    private readonly Lock _gate = new();
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private IAudioOutput? _output;
    private double _lastRealTime = double.NaN;
    private bool _listenerPaused;
    private bool _appPaused;
    private float _volume = 1f;
    private bool _noDeviceReported;
    private bool _fullReported;

    /// <summary>The mixer of the running engine, created on first use.</summary>
    public static AudioMixer Require() => Engine.Require().GetOrAddSystem(static () => new AudioMixer());

    /// <summary>The mixer of the running engine, or null when none exists yet.</summary>
    public static AudioMixer? Current => Engine.CurrentOrNull?.GetSystem<AudioMixer>();

    /// <summary>True while a device pulls the mix.</summary>
    public bool HasOutput
    {
        get
        {
            lock (_gate)
            {
                return _output is not null;
            }
        }
    }

    /// <summary>Global pause (<see cref="AudioListener.pause"/>): every voice holds its place and is silent.</summary>
    public bool ListenerPaused
    {
        get => _listenerPaused;
        set
        {
            lock (_gate)
            {
                _listenerPaused = value;
            }
        }
    }

    /// <summary>Master volume (<see cref="AudioListener.volume"/>), 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            lock (_gate)
            {
                _volume = Math.Clamp(value, 0f, 1f);
            }
        }
    }

    /// <summary>Voices playing or paused.</summary>
    public int ActiveVoiceCount
    {
        get
        {
            lock (_gate)
            {
                var n = 0;
                foreach (ref readonly var v in _voices.AsSpan())
                {
                    n += v.Active ? 1 : 0;
                }
                return n;
            }
        }
    }

    /// <summary>
    /// Starts <paramref name="output"/> pulling the mix. Main thread. When it cannot start, logs the one no-device
    /// warning and the game runs silent.
    /// </summary>
    public bool AttachOutput(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        DetachOutput();
        if (!output.TryStart(this, out var reason))
        {
            ReportNoDevice(reason);
            return false;
        }
        lock (_gate)
        {
            _output = output;
        }
        return true;
    }

    /// <summary>Stops the device; voices go on advancing with real time. Main thread.</summary>
    public void DetachOutput()
    {
        IAudioOutput? output;
        lock (_gate)
        {
            output = _output;
            _output = null;
        }
        output?.Stop();
        _lastRealTime = double.NaN;
    }

    /// <summary>Logs, once per engine, that there is no sound device and the game runs silent.</summary>
    public void ReportNoDevice(string reason)
    {
        if (_noDeviceReported)
        {
            return;
        }
        _noDeviceReported = true;
        Debug.LogWarning($"No audio device ({reason}); the game runs without sound.");
    }

    /// <summary>
    /// Mixes every sounding voice into <paramref name="interleavedStereo"/> (left, right, left, ...; cleared first,
    /// kept within (-1, 1) by <see cref="SoftLimit"/>) at <paramref name="sampleRate"/>, resampling clips of other rates linearly, and advances
    /// the voices by what it mixed. Any thread. Returns the number of frames written (half the buffer's length).
    /// </summary>
    public int Mix(Span<float> interleavedStereo, int sampleRate)
    {
        var frames = interleavedStereo.Length / 2;
        var buffer = interleavedStereo[..(frames * 2)];
        buffer.Clear();
        if (frames == 0 || sampleRate <= 0)
        {
            return 0;
        }
        lock (_gate)
        {
            if (_appPaused)
            {
                return frames;
            }
            var master = _volume;
            for (var i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (!v.Active || v.Paused || (_listenerPaused && !v.IgnoreListenerPause))
                {
                    continue;
                }
                MixVoice(ref v, buffer, frames, sampleRate, master);
            }
        }
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = SoftLimit(buffer[i]);
        }
        return frames;
    }

    /// <summary>Level up to which the mix passes untouched; above it, samples bend smoothly towards full scale.</summary>
    public const float LimiterKnee = 0.8f;

    /// <summary>
    /// The mix's last stage: many sounds at once (a heap of balls landing together) can add up past full scale, and a
    /// hard clamp there crackles. Below <see cref="LimiterKnee"/> a sample is left as it is; above, it is bent along a
    /// curve that meets the straight line smoothly and never passes 1.
    /// </summary>
    public static float SoftLimit(float sample)
    {
        var magnitude = MathF.Abs(sample);
        if (magnitude <= LimiterKnee)
        {
            return sample;
        }

        const float room = 1f - LimiterKnee;
        var bent = LimiterKnee + room * MathF.Tanh((magnitude - LimiterKnee) / room);
        return sample < 0f ? -bent : bent;
    }

    /// <summary>
    /// Like <see cref="Mix"/>, but writes 16-bit little-endian PCM (what most device APIs take) into
    /// <paramref name="interleavedStereo16"/>. Any thread; mixes in stack-sized slices, so it does not allocate.
    /// Returns the number of frames written (a quarter of the byte length).
    /// </summary>
    public int MixPcm16(Span<byte> interleavedStereo16, int sampleRate)
    {
        const int sliceFrames = 256;
        Span<float> slice = stackalloc float[sliceFrames * 2];
        var frames = interleavedStereo16.Length / 4;
        var done = 0;
        while (done < frames)
        {
            var n = Math.Min(sliceFrames, frames - done);
            var part = slice[..(n * 2)];
            Mix(part, sampleRate);
            var bytes = interleavedStereo16.Slice(done * 4, n * 4);
            for (var i = 0; i < part.Length; i++)
            {
                System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(bytes[(2 * i)..],
                    (short)MathF.Round(part[i] * 32767f));
            }
            done += n;
        }
        return frames;
    }

    private static void MixVoice(ref Voice v, Span<float> buffer, int frames, int sampleRate, float master)
    {
        var step = (double)v.Frequency * v.Pitch / sampleRate;
        var gain = v.Gain * master;
        var data = v.Data;
        var ch = v.Channels;
        var n = v.Frames;
        var pos = v.Position;
        if (n == 0)
        {
            v.Active = false;
            return;
        }
        for (var f = 0; f < frames; f++)
        {
            var i0 = (int)pos;
            var frac = (float)(pos - i0);
            var i1 = i0 + 1;
            if (i1 >= n)
            {
                i1 = v.Loop ? 0 : i0;
            }
            float left;
            float right;
            if (ch == 1)
            {
                left = data[i0] + (data[i1] - data[i0]) * frac;
                right = left;
            }
            else
            {
                var a = i0 * ch;
                var b = i1 * ch;
                left = data[a] + (data[b] - data[a]) * frac;
                right = data[a + 1] + (data[b + 1] - data[a + 1]) * frac;
            }
            buffer[2 * f] += left * gain;
            buffer[2 * f + 1] += right * gain;
            pos += step;
            if (pos >= n)
            {
                if (!v.Loop)
                {
                    v.Active = false;
                    break;
                }
                pos %= n;
            }
        }
        v.Position = pos;
    }

    /// <summary>Without a device, moves the voices on by the real time since the last frame began.</summary>
    protected internal override void OnInput()
    {
        var now = Engine.Require().Clock.RealtimeSinceStartup;
        var last = _lastRealTime;
        _lastRealTime = now;
        if (double.IsNaN(last) || now <= last)
        {
            return;
        }
        lock (_gate)
        {
            if (_output is null && !_appPaused)
            {
                Advance(now - last);
            }
        }
    }

    private void Advance(double seconds)
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active || v.Paused || (_listenerPaused && !v.IgnoreListenerPause))
            {
                continue;
            }
            v.Position += seconds * v.Frequency * v.Pitch;
            if (v.Position >= v.Frames)
            {
                if (v.Loop && v.Frames > 0)
                {
                    v.Position %= v.Frames;
                }
                else
                {
                    v.Active = false;
                }
            }
        }
    }

    /// <summary>An application pause holds every voice, like the global pause.</summary>
    protected internal override void OnPause(bool paused)
    {
        lock (_gate)
        {
            _appPaused = paused;
        }
    }

    protected internal override void OnShutdown()
    {
        DetachOutput();
        lock (_gate)
        {
            Array.Clear(_voices);
        }
    }
}
