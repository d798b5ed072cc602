namespace Letterheap.Platform.Audio;

/// <summary>How samples are stored in a WAV file.</summary>
public enum WavSampleFormat
{
    Pcm8 = 8,
    Pcm16 = 16,
    Pcm24 = 24,
    Float32 = 32,
}
