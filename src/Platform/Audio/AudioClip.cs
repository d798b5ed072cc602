using System.Diagnostics.CodeAnalysis;
using Letterheap.Platform.Audio;

namespace Letterheap.Platform;

/// <summary>
/// A sound held in memory as interleaved float samples (-1 to 1). <see cref="samples"/> counts frames (one sample per
/// channel each), as the engine does. Made in code (<see cref="Create(string, int, int, int, float[])"/>,
/// <see cref="Synth"/>) or read from WAV bytes (<see cref="FromWav"/>). The mixer reads the samples on the audio
/// thread: change them with <see cref="SetData"/> only while the clip is not playing.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        Data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    /// <summary>Frames in the clip (samples per channel).</summary>
    public int samples { get; }

    public int channels { get; }

    /// <summary>Frames per second.</summary>
    public int frequency { get; }

    /// <summary>Duration in seconds.</summary>
    public float length => (float)samples / frequency;

    internal float[] Data { get; }

    /// <summary>A clip of <paramref name="lengthSamples"/> frames, silent or filled from <paramref name="data"/> (interleaved).</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, float[]? data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSamples);
        if (channels is < 1 or > 8)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 to 8 channels");
        }
        if (frequency is < 1 or > 384_000)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip plays at 1 to 384000 frames per second");
        }
        var buffer = new float[checked(lengthSamples * channels)];
        if (data is not null)
        {
            data.AsSpan(0, Math.Min(data.Length, buffer.Length)).CopyTo(buffer);
        }
        return new AudioClip(name, buffer, channels, frequency);
    }

    /// <summary>A silent clip, as the engine's signature has it (streaming is not needed: clips live in memory).</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream) =>
        Create(name, lengthSamples, channels, frequency, null);

    /// <summary>Reads a WAV file (PCM 8, 16 or 24 bit, or 32-bit float). Throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static AudioClip FromWav(ReadOnlySpan<byte> bytes, string name = "wav")
    {
        var (data, ch, rate) = WavReader.Read(bytes);
        return new AudioClip(name, data, ch, rate);
    }

    /// <summary>Like <see cref="FromWav"/>, but returns false with the reason instead of throwing.</summary>
    public static bool TryFromWav(ReadOnlySpan<byte> bytes, string name, [NotNullWhen(true)] out AudioClip? clip,
        [NotNullWhen(false)] out string? error)
    {
        try
        {
            clip = FromWav(bytes, name);
            error = null;
            return true;
        }
        catch (InvalidDataException e)
        {
            clip = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>Copies samples (interleaved) from frame <paramref name="offsetSamples"/> into <paramref name="data"/>.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (offsetSamples < 0 || offsetSamples > samples)
        {
            return false;
        }
        var from = offsetSamples * channels;
        var n = Math.Min(data.Length, Data.Length - from);
        Data.AsSpan(from, n).CopyTo(data);
        return true;
    }

    /// <summary>Overwrites samples (interleaved) from frame <paramref name="offsetSamples"/>.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (offsetSamples < 0 || offsetSamples > samples)
        {
            return false;
        }
        var from = offsetSamples * channels;
        var n = Math.Min(data.Length, Data.Length - from);
        data.AsSpan(0, n).CopyTo(Data.AsSpan(from));
        return true;
    }
}
