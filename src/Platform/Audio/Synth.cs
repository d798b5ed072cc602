namespace Letterheap.Platform.Audio;

/// <summary>
/// Sounds made in code, as mono clips: tones with envelopes, bell-like chimes, pops and clicks of filtered noise, and
/// pitch sweeps. Deterministic (noise comes from a seeded generator), so tests can check what they produce. Any thread.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = 44_100;

    /// <summary>A tone of one waveform at <paramref name="frequency"/> Hz shaped by <paramref name="envelope"/> (default: pluck).</summary>
    public static AudioClip Tone(string name, float frequency, float duration, Waveform waveform = Waveform.Sine,
        Envelope? envelope = null, float amplitude = 0.5f, int sampleRate = DefaultSampleRate) =>
        Sweep(name, frequency, frequency, duration, waveform, envelope, amplitude, sampleRate);

    /// <summary>A tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> (evenly in pitch).</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float duration, Waveform waveform = Waveform.Sine,
        Envelope? envelope = null, float amplitude = 0.5f, int sampleRate = DefaultSampleRate)
    {
        var env = envelope ?? Envelope.Pluck;
        var data = Buffer(duration, sampleRate, out var n);
        var from = Math.Max(1f, fromHz);
        var ratio = Math.Max(1f, toHz) / from;
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / sampleRate;
            var f = from * MathF.Pow(ratio, t / duration);
            data[i] = Wave(waveform, phase) * env.Level(t, duration) * amplitude;
            phase += f / sampleRate;
            phase -= Math.Floor(phase);
        }
        return AudioClip.Create(name, n, 1, sampleRate, data);
    }

    /// <summary>
    /// A bell-like chime: a few inharmonic partials of <paramref name="fundamental"/>, each fading exponentially,
    /// the higher ones sooner, after a 2 ms attack.
    /// </summary>
    public static AudioClip Chime(string name, float fundamental, float duration = 1.2f, float amplitude = 0.4f,
        int sampleRate = DefaultSampleRate)
    {
        ReadOnlySpan<float> ratios = [1f, 2.01f, 2.76f, 5.40f];
        ReadOnlySpan<float> levels = [1f, 0.55f, 0.35f, 0.18f];
        var data = Buffer(duration, sampleRate, out var n);
        // The slowest partial falls to about 1 % by the end.
        var baseRate = 4.6f / duration;
        for (var p = 0; p < ratios.Length; p++)
        {
            var f = fundamental * ratios[p];
            if (f >= sampleRate / 2f)
            {
                continue;
            }
            var rate = baseRate * (1f + p * 0.8f);
            var w = 2.0 * Math.PI * f / sampleRate;
            for (var i = 0; i < n; i++)
            {
                var t = (float)i / sampleRate;
                var attack = Math.Min(1f, t / 0.002f);
                data[i] += (float)Math.Sin(w * i) * levels[p] * MathF.Exp(-rate * t) * attack;
            }
        }
        Normalise(data, amplitude);
        return AudioClip.Create(name, n, 1, sampleRate, data);
    }

    /// <summary>A soft pop: a burst of low-passed noise over a falling thump, gone in <paramref name="duration"/>.</summary>
    public static AudioClip Pop(string name, float duration = 0.08f, float cutoffHz = 1800f, float amplitude = 0.6f,
        int seed = 1, int sampleRate = DefaultSampleRate)
    {
        var data = Buffer(duration, sampleRate, out var n);
        var state = (uint)(seed == 0 ? 1 : seed);
        var alpha = LowPassAlpha(cutoffHz, sampleRate);
        var filtered = 0f;
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / sampleRate;
            var decay = MathF.Exp(-t * 7f / duration) * Math.Min(1f, t / 0.001f);
            filtered += alpha * (Noise(ref state) - filtered);
            var thumpHz = 180f * MathF.Exp(-t * 3f / duration) + 60f;
            phase += thumpHz / sampleRate;
            data[i] = (filtered * 0.8f + (float)Math.Sin(2 * Math.PI * phase) * 0.5f) * decay;
        }
        Normalise(data, amplitude);
        return AudioClip.Create(name, n, 1, sampleRate, data);
    }

    /// <summary>A short click: a few milliseconds of high-passed noise.</summary>
    public static AudioClip Click(string name, float duration = 0.012f, float amplitude = 0.5f, int seed = 7,
        int sampleRate = DefaultSampleRate)
    {
        var data = Buffer(duration, sampleRate, out var n);
        var state = (uint)(seed == 0 ? 1 : seed);
        var alpha = LowPassAlpha(3000f, sampleRate);
        var low = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / sampleRate;
            var x = Noise(ref state);
            low += alpha * (x - low);
            data[i] = (x - low) * MathF.Exp(-t * 6f / duration);
        }
        Normalise(data, amplitude);
        return AudioClip.Create(name, n, 1, sampleRate, data);
    }

    /// <summary>The clips one after another (all must share channels and rate).</summary>
    public static AudioClip Sequence(string name, params AudioClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        if (clips.Length == 0)
        {
            return AudioClip.Create(name, 0, 1, DefaultSampleRate, null);
        }
        var channels = clips[0].channels;
        var rate = clips[0].frequency;
        var total = 0;
        foreach (var c in clips)
        {
            if (c.channels != channels || c.frequency != rate)
            {
                throw new ArgumentException("Sequenced clips must share channels and sample rate", nameof(clips));
            }
            total += c.samples;
        }
        var data = new float[total * channels];
        var at = 0;
        foreach (var c in clips)
        {
            c.Data.CopyTo(data, at);
            at += c.Data.Length;
        }
        return AudioClip.Create(name, total, channels, rate, data);
    }

    private static float[] Buffer(float duration, int sampleRate, out int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(duration);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        n = Math.Max(1, (int)(duration * sampleRate));
        return new float[n];
    }

    private static float Wave(Waveform w, double phase) => w switch
    {
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.Sawtooth => (float)(2 * phase - 1),
        _ => (float)Math.Sin(2 * Math.PI * phase),
    };

    private static float LowPassAlpha(float cutoffHz, int sampleRate)
    {
        var rc = 1f / (2f * MathF.PI * Math.Max(1f, cutoffHz));
        var dt = 1f / sampleRate;
        return dt / (rc + dt);
    }

    /// <summary>Xorshift noise in [-1, 1).</summary>
    private static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / 2147483648f - 1f;
    }

    private static void Normalise(float[] data, float amplitude)
    {
        var peak = 0f;
        foreach (var s in data)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        if (peak <= 0f)
        {
            return;
        }
        var k = amplitude / peak;
        for (var i = 0; i < data.Length; i++)
        {
            data[i] *= k;
        }
    }
}
