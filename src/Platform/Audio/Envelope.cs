namespace Letterheap.Platform.Audio;

/// <summary>
/// An attack-decay-sustain-release loudness curve over a sound of known duration: up to full level in
/// <see cref="Attack"/> seconds, down to <see cref="Sustain"/> (0 to 1) in <see cref="Decay"/>, held, and down to
/// silence over the last <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short pluck: 5 ms attack, 80 ms decay to 60 %, 100 ms release.</summary>
    public static Envelope Pluck => new(0.005f, 0.08f, 0.6f, 0.1f);

    /// <summary>A soft pad: 50 ms attack, full sustain, 150 ms release.</summary>
    public static Envelope Soft => new(0.05f, 0f, 1f, 0.15f);

    /// <summary>The level at <paramref name="t"/> seconds into a sound of <paramref name="duration"/> seconds.</summary>
    public float Level(float t, float duration)
    {
        float level;
        if (Attack > 0f && t < Attack)
        {
            level = t / Attack;
        }
        else if (Decay > 0f && t < Attack + Decay)
        {
            level = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        }
        else
        {
            level = Sustain;
        }
        var releaseStart = duration - Release;
        if (Release > 0f && t > releaseStart)
        {
            level *= Math.Max(0f, (duration - t) / Release);
        }
        return Math.Clamp(level, 0f, 1f);
    }
}
