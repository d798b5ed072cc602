using System.Buffers;
using System.Text.Json;

namespace Letterheap.Platform.Storage;

/// <summary>
/// The preferences file: a header line that proves the rest complete, then the entries as JSON.
/// </summary>
/// <remarks>
/// <code>
/// LHPREFS 1 &lt;64 lower-case hex digits: SHA-256 of every byte after the newline&gt;\n
/// {"coins":{"int":120},"volume":{"float":0.75},"name":{"string":"Ana"}}
/// </code>
/// The checksum catches truncation, garbage and stray edits; a file that fails it, or whose body
/// <see cref="PreferenceJson"/> does not read, is rejected as a whole. An instance keeps its buffers between
/// snapshots and is used by one thread at a time (under the store's lock).
/// </remarks>
internal sealed class PreferenceFileFormat
{
    private readonly ArrayBufferWriter<byte> _payload = new(1024);
    private readonly Utf8JsonWriter _json;

    public PreferenceFileFormat() => _json = new Utf8JsonWriter(_payload, PreferenceJson.WriterOptions);

    private static ReadOnlySpan<byte> Magic => "LHPREFS 1 "u8;

    /// <summary>Serialises <paramref name="values"/> into a complete file image.</summary>
    public byte[] Serialize(Dictionary<string, PreferenceValue> values)
    {
        _payload.ResetWrittenCount();
        _json.Reset(_payload);
        PreferenceJson.Write(_json, values);
        return PreferenceJson.WriteChecked(Magic, _payload.WrittenSpan);
    }

    /// <summary>Reads a file image; false (and null) for anything damaged or not of this format. Never throws.</summary>
    public static bool TryParse(byte[] file, out Dictionary<string, PreferenceValue>? values) =>
        PreferenceJson.TryReadChecked(file, Magic, out values);
}
