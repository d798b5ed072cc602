/*
 * Produces WAV data behind a fixed 44-byte header, either as a new array or piece by piece into a
 * stream. When streaming, the constructor writes a header with a data size of zero, Write converts
 * samples through a scratch buffer and counts the bytes, and Dispose goes back to patch the two
 * size fields from that count. Both routes share WriteHeader and the per-sample Encode.
 */
using System.Buffers.Binary;

namespace Letterheap.Platform.Audio;

/// <summary>
/// Writes WAV files: all at once (<see cref="Encode(AudioClip, WavSampleFormat)"/>) or as a recording that grows
/// (<see cref="Write"/> blocks of interleaved samples, then dispose to fix the header sizes; the stream must seek).
/// Not thread-safe: one writer per thread.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private readonly Stream _stream;
    private readonly WavSampleFormat _format;
    private readonly int _channels;
    private readonly byte[] _scratch = new byte[4096];
    /// <summary>
    /// Where the header begins, so a recording may start partway into a stream; -1 marks a stream
    /// that cannot seek, whose sizes Dispose leaves as first written.
    /// </summary>
    private readonly long _start;
    private long _dataBytes;
    private bool _disposed;

    public WavWriter(Stream stream, int channels, int sampleRate, WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        _stream = stream;
        _format = format;
        _channels = channels;
        _start = stream.CanSeek ? stream.Position : -1;
        Span<byte> header = stackalloc byte[44];
        WriteHeader(header, channels, sampleRate, format, 0);
        _stream.Write(header);
    }

    /// <summary>Appends interleaved samples (clamped to [-1, 1]).</summary>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var bytesPer = (int)_format / 8;
        // Whole samples only: at 24 bits, 4096 / 3 gives 1365 samples, or 4095 bytes. A chunk may
        // end inside a frame, since the next one continues right after it.
        var perChunk = _scratch.Length / bytesPer;
        while (interleaved.Length > 0)
        {
            var n = Math.Min(perChunk, interleaved.Length);
            for (var i = 0; i < n; i++)
            {
                Encode(_scratch.AsSpan(i * bytesPer, bytesPer), interleaved[i], _format);
            }
            _stream.Write(_scratch, 0, n * bytesPer);
            _dataBytes += n * bytesPer;
            interleaved = interleaved[n..];
        }
    }

    /// <summary>Fixes the sizes in the header and flushes; the stream stays open.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        var frameBytes = _channels * (int)_format / 8;
        // Declares whole frames only: with 4-byte frames, 10 bytes written count as 8. The cap
        // leaves room for the 36 added below, which could otherwise wrap the 32-bit field.
        var dataBytes = (uint)Math.Min(_dataBytes - _dataBytes % frameBytes, uint.MaxValue - 36);
        if (_start >= 0)
        {
            // Restored after patching, so the caller's stream is not left inside the header.
            var end = _stream.Position;
            Span<byte> size = stackalloc byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(size, 36 + dataBytes);
            _stream.Position = _start + 4;
            _stream.Write(size);
            BinaryPrimitives.WriteUInt32LittleEndian(size, dataBytes);
            _stream.Position = _start + 40;
            _stream.Write(size);
            _stream.Position = end;
        }
        _stream.Flush();
    }

    /// <summary>A whole WAV file of the clip.</summary>
    public static byte[] Encode(AudioClip clip, WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return Encode(clip.Data, clip.channels, clip.frequency, format);
    }

    /// <summary>A whole WAV file of interleaved samples.</summary>
    public static byte[] Encode(ReadOnlySpan<float> interleaved, int channels, int sampleRate,
        WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        var bytesPer = (int)format / 8;
        // Samples short of a full frame are dropped: 7 stereo samples give 3 frames, which at 16
        // bits make 12 data bytes and a 56-byte file.
        var frames = interleaved.Length / channels;
        var dataBytes = frames * channels * bytesPer;
        var result = new byte[44 + dataBytes];
        WriteHeader(result, channels, sampleRate, format, (uint)dataBytes);
        for (var i = 0; i < frames * channels; i++)
        {
            Encode(result.AsSpan(44 + i * bytesPer, bytesPer), interleaved[i], format);
        }
        return result;
    }

    /// <summary>
    /// The format's numeric value is its bit depth. The RIFF size counts what follows its own
    /// field: 36 header bytes plus the data. Dispose rewrites offsets 4 and 40, so the layout must
    /// stay in step with it.
    /// </summary>
    private static void WriteHeader(Span<byte> h, int channels, int rate, WavSampleFormat format, uint dataBytes)
    {
        var bits = (int)format;
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], (ushort)(format == WavSampleFormat.Float32 ? 3 : 1));
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], (ushort)bits);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], dataBytes);
    }

    private static void Encode(Span<byte> into, float sample, WavSampleFormat format)
    {
        // Clamping first keeps the scaled integers below within their width; float samples are
        // limited too.
        var s = Math.Clamp(sample, -1f, 1f);
        switch (format)
        {
            case WavSampleFormat.Pcm8:
                // 8-bit samples are stored unsigned: -1, 0 and 1 become 1, 128 and 255.
                into[0] = (byte)Math.Clamp((int)MathF.Round(s * 127f) + 128, 0, 255);
                break;
            case WavSampleFormat.Pcm16:
                // Scaling by the positive maximum keeps 1 from overflowing; -1 becomes -32767.
                BinaryPrimitives.WriteInt16LittleEndian(into, (short)MathF.Round(s * 32767f));
                break;
            case WavSampleFormat.Pcm24:
                var v = (int)MathF.Round(s * 8388607f);
                // Stores the low three bytes, least significant first: -1 scales to -8388607 and
                // is written as 01 00 80.
                into[0] = (byte)v;
                into[1] = (byte)(v >> 8);
                into[2] = (byte)(v >> 16);
                break;
            default:
                BinaryPrimitives.WriteSingleLittleEndian(into, s);
                break;
        }
    }
}
