/*
 * Checks WavWriter and the WAV reading of AudioClip against each other. Samples are encoded in
 * several formats or streamed in blocks and then read back, and damaged headers must be refused
 * with a reason that names the problem.
 */
using System.Text;
using Letterheap.Platform.Audio;

namespace Letterheap.Platform.Tests.Audio;

public sealed class WavTests
{
    /// <summary>
    /// Builds interleaved samples that stay within 0.9 of full scale, so no format clips them. Odd
    /// channels are inverted and halved, which makes swapped channels show up; with one channel the
    /// first factor always applies.
    /// </summary>
    private static float[] Ramp(int frames, int channels)
    {
        var data = new float[frames * channels];
        for (var i = 0; i < data.Length; i++)
        {
            data[i] = MathF.Sin(i * 0.37f) * 0.9f * (i % channels == 0 ? 1f : -0.5f);
        }
        return data;
    }

    /// <summary>
    /// The tolerance is two steps of the integer format, for example 2/128 = 0.015625 at 8 bits.
    /// Floats must come back exactly.
    /// </summary>
    [Theory]
    [InlineData(WavSampleFormat.Pcm8, 1, 2f / 128f)]
    [InlineData(WavSampleFormat.Pcm16, 2, 2f / 32768f)]
    [InlineData(WavSampleFormat.Pcm24, 2, 2f / 8388608f)]
    [InlineData(WavSampleFormat.Float32, 1, 0f)]
    public void Written_wav_reads_back_with_the_same_layout_and_samples(WavSampleFormat format, int channels, float tolerance)
    {
        var data = Ramp(500, channels);
        var bytes = WavWriter.Encode(data, channels, 22_050, format);

        var clip = AudioClip.FromWav(bytes, "ramp");

        Assert.Equal(channels, clip.channels);
        Assert.Equal(22_050, clip.frequency);
        Assert.Equal(500, clip.samples);
        Assert.Equal(500f / 22_050f, clip.length, 6);
        var back = new float[data.Length];
        Assert.True(clip.GetData(back, 0));
        for (var i = 0; i < data.Length; i++)
        {
            Assert.True(Math.Abs(data[i] - back[i]) <= tolerance, $"sample {i}: {data[i]} became {back[i]}");
        }
    }

    [Fact]
    public void A_streamed_recording_gets_its_sizes_fixed_and_reads_back()
    {
        using var stream = new MemoryStream();
        // Four foreign bytes come first, so the writer has to patch its sizes relative to where it
        // started and not to the beginning of the stream.
        stream.Write("junk"u8);
        var start = stream.Position;
        using (var writer = new WavWriter(stream, 2, 44_100))
        {
            writer.Write(Ramp(300, 2));
            writer.Write(Ramp(200, 2));
        }
        // The data is read only after the writer is disposed, since the sizes are final only then.
        // The two blocks of 300 and 200 frames must appear as one clip of 500.
        var clip = AudioClip.FromWav(stream.ToArray().AsSpan((int)start), "rec");
        Assert.Equal(500, clip.samples);
        Assert.Equal(2, clip.channels);
    }

    [Theory]
    [InlineData("empty", "RIFF/WAVE header")]
    [InlineData("not riff", "RIFF/WAVE header")]
    [InlineData("no data", "no data chunk")]
    [InlineData("adpcm", "format 2 is not supported")]
    [InlineData("12 bit", "12 bits per sample")]
    [InlineData("bad block", "block size")]
    public void Bad_wav_data_fails_with_a_clear_reason(string fixture, string reason)
    {
        var bytes = fixture switch
        {
            "empty" => [],
            "not riff" => Encoding.ASCII.GetBytes("OggS this is not a wave file at all"),
            "no data" => WavWriter.Encode(Ramp(10, 1), 1, 8000).AsSpan(0, 36).ToArray(),
            _ => Patched(fixture),
        };

        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(bytes));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        // The variant that does not throw must report the same reason and leave the clip null.
        Assert.False(AudioClip.TryFromWav(bytes, "x", out var clip, out var error));
        Assert.Null(clip);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Changes one low byte in a valid header: the format tag at offset 20, the bits per sample at
    /// 34 or the block size at 32. The rest stays intact, so the reader can only object to that
    /// field.
    /// </summary>
    private static byte[] Patched(string fixture)
    {
        var bytes = WavWriter.Encode(Ramp(10, 1), 1, 8000);
        switch (fixture)
        {
            case "adpcm":
                bytes[20] = 2;
                break;
            case "12 bit":
                bytes[34] = 12;
                break;
            default:
                bytes[32] = 3;
                break;
        }
        return bytes;
    }
}
