namespace Letterheap.Platform.Audio;

/// <summary>One playing sound in the mixer: a clip's samples and where playback is. Guarded by the mixer's lock.</summary>
internal struct Voice
{
    public bool Active;
    public bool Paused;
    public bool Loop;
    public bool OneShot;
    public bool IgnoreListenerPause;
    public int Generation;
    public float[] Data;
    public int Channels;
    public int Frequency;
    public int Frames;

    /// <summary>Playback position in source frames (fractional when resampling).</summary>
    public double Position;

    /// <summary>The source's volume (0 when muted) times the one-shot scale.</summary>
    public float Gain;
    public float Scale;
    public float Pitch;

    /// <summary>The source that owns the voice (null for clips played at a point). Read on the main thread only.</summary>
    public AudioSource? Owner;
}
