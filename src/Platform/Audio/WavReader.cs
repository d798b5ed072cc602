/*
 * Turns WAVE bytes into interleaved samples, a channel count and a rate. Read walks the chunks in
 * order, remembers the format fields, and at the first data chunk has Validate check them before
 * Decode converts the samples. The format must therefore come before the data; chunks with other
 * ids are skipped. Input it cannot use ends in an InvalidDataException.
 */
using System.Buffers.Binary;

namespace Letterheap.Platform.Audio;

/// <summary>Parses RIFF WAVE data into interleaved floats.</summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static (float[] Data, int Channels, int SampleRate) Read(ReadOnlySpan<byte> bytes)
    {
        // The length test runs first, so the slices stay in range. The RIFF size in bytes 4 to 7
        // is not consulted.
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("WAV data does not start with a RIFF/WAVE header");
        }
        var pos = 12;
        ushort format = 0;
        int channels = 0, rate = 0, bits = 0, blockAlign = 0;
        var haveFormat = false;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4));
            var body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > bytes.Length)
                {
                    throw new InvalidDataException("WAV format chunk is shorter than 16 bytes");
                }
                var f = bytes.Slice(body, (int)Math.Min(size, (uint)(bytes.Length - body)));
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    if (f.Length < 26)
                    {
                        throw new InvalidDataException("WAV extensible format chunk is too short");
                    }
                    // The sub-format GUID begins with the plain format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    throw new InvalidDataException("WAV data chunk comes before the format chunk");
                }
                // Must precede the length arithmetic: a block size that passes is at least 1, so
                // the remainder below cannot divide by zero. With 4-byte frames, 1003 available
                // bytes are cut to 1000, or 250 frames.
                Validate(format, channels, rate, bits, blockAlign);
                // Streams written on the fly may leave the size unset or too large: take what is there.
                var available = (uint)(bytes.Length - body);
                var length = (int)Math.Min(size, available);
                return (Decode(bytes.Slice(body, length - length % blockAlign), format, bits), channels, rate);
            }
            // Chunks are padded to an even length, so a size of 5 advances 6 bytes. The cap keeps
            // the position within the span.
            pos = body + (int)Math.Min(size + (size & 1), (uint)(bytes.Length - body));
            // No chunk can follow one this large. The break also covers 0xFFFFFFFF, where adding
            // the pad byte wraps to 0 and leaves the position at this chunk's own body.
            if (size > int.MaxValue)
            {
                break;
            }
        }
        throw new InvalidDataException(haveFormat ? "WAV data has no data chunk" : "WAV data has no format chunk");
    }

    /// <summary>
    /// Narrows the fields to what Decode handles, so its fallback arm can only mean 24-bit PCM. The
    /// rate was read as signed, so values above int.MaxValue arrive negative and fail the range
    /// test.
    /// </summary>
    private static void Validate(ushort format, int channels, int rate, int bits, int blockAlign)
    {
        if (format != FormatPcm && format != FormatFloat)
        {
            throw new InvalidDataException($"WAV sample format {format} is not supported (PCM or 32-bit float only)");
        }
        if (format == FormatPcm && bits is not (8 or 16 or 24))
        {
            throw new InvalidDataException($"WAV PCM with {bits} bits per sample is not supported (8, 16 or 24)");
        }
        if (format == FormatFloat && bits != 32)
        {
            throw new InvalidDataException($"WAV float with {bits} bits per sample is not supported (32)");
        }
        if (channels is < 1 or > 8)
        {
            throw new InvalidDataException($"WAV has {channels} channels (1 to 8 supported)");
        }
        if (rate is < 1 or > 384_000)
        {
            throw new InvalidDataException($"WAV sample rate {rate} is out of range");
        }
        if (blockAlign != channels * bits / 8)
        {
            throw new InvalidDataException($"WAV block size {blockAlign} does not match {channels} channels of {bits} bits");
        }
    }

    private static float[] Decode(ReadOnlySpan<byte> d, ushort format, int bits)
    {
        var bytesPer = bits / 8;
        var result = new float[d.Length / bytesPer];
        for (var i = 0; i < result.Length; i++)
        {
            var s = d.Slice(i * bytesPer, bytesPer);
            // Integers are divided by their negative full scale, giving -1 up to just below 1;
            // floats pass through unclamped. 8-bit samples are unsigned, with silence at 128. For
            // 24 bits, shifting left then right by 8 extends the sign: FF FF FF becomes -1, not
            // 16777215.
            result[i] = format == FormatFloat
                ? BinaryPrimitives.ReadSingleLittleEndian(s)
                : bits switch
                {
                    8 => (s[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    _ => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                };
        }
        return result;
    }
}
