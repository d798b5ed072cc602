using System.Buffers;
using System.Security.Cryptography;
using System.Text.Encodings.Web;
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
/// The checksum catches truncation, garbage and stray edits; a file that fails it, or holds anything but
/// one-member objects of a known kind, is rejected as a whole. Floats are written in their shortest round-trip
/// form; those JSON cannot hold are written as the strings "NaN", "Infinity" and "-Infinity". Text is UTF-8.
/// An instance keeps its buffers between snapshots and is used by one thread at a time (under the store's lock).
/// </remarks>
internal sealed class PreferenceFileFormat
{
    private const int HashHexLength = 64;
    private const string IntName = "int";
    private const string FloatName = "float";
    private const string StringName = "string";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // The file is never embedded in HTML; keep accents and other scripts readable. Quotes and control
        // characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly ArrayBufferWriter<byte> _payload = new(1024);
    private readonly Utf8JsonWriter _json;

    public PreferenceFileFormat() => _json = new Utf8JsonWriter(_payload, WriterOptions);

    private static ReadOnlySpan<byte> Magic => "LHPREFS 1 "u8;

    private static int HeaderLength => Magic.Length + HashHexLength + 1;

    /// <summary>Serialises <paramref name="values"/> into a complete file image.</summary>
    public byte[] Serialize(Dictionary<string, PreferenceValue> values)
    {
        _payload.ResetWrittenCount();
        _json.Reset(_payload);
        _json.WriteStartObject();
        foreach (var (key, value) in values)
        {
            _json.WriteStartObject(key);
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    _json.WriteNumber(IntName, value.IntValue);
                    break;
                case PreferenceKind.Float when float.IsFinite(value.FloatValue):
                    _json.WriteNumber(FloatName, value.FloatValue);
                    break;
                case PreferenceKind.Float:
                    _json.WriteString(FloatName, float.IsNaN(value.FloatValue) ? "NaN"
                        : value.FloatValue > 0 ? "Infinity" : "-Infinity");
                    break;
                default:
                    _json.WriteString(StringName, value.StringValue);
                    break;
            }

            _json.WriteEndObject();
        }

        _json.WriteEndObject();
        _json.Flush();

        var payload = _payload.WrittenSpan;
        var file = new byte[HeaderLength + payload.Length];
        Magic.CopyTo(file);
        WriteHashHex(payload, file.AsSpan(Magic.Length, HashHexLength));
        file[HeaderLength - 1] = (byte)'\n';
        payload.CopyTo(file.AsSpan(HeaderLength));
        return file;
    }

    /// <summary>Reads a file image; false (and null) for anything damaged or not of this format. Never throws.</summary>
    public static bool TryParse(byte[] file, out Dictionary<string, PreferenceValue>? values)
    {
        values = null;
        if (file.Length < HeaderLength
            || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic)
            || file[HeaderLength - 1] != (byte)'\n')
            return false;

        Span<byte> hex = stackalloc byte[HashHexLength];
        WriteHashHex(file.AsSpan(HeaderLength), hex);
        if (!hex.SequenceEqual(file.AsSpan(Magic.Length, HashHexLength)))
            return false;

        try
        {
            using var document = JsonDocument.Parse(file.AsMemory(HeaderLength));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return false;

            var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (!TryReadValue(entry.Value, out var value))
                    return false;
                result[entry.Name] = value;
            }

            values = result;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool TryReadValue(JsonElement element, out PreferenceValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
            return false;

        using var members = element.EnumerateObject();
        if (!members.MoveNext())
            return false;
        var member = members.Current;
        if (members.MoveNext())
            return false;

        var content = member.Value;
        switch (member.Name)
        {
            case IntName when content.ValueKind == JsonValueKind.Number && content.TryGetInt32(out var i):
                value = PreferenceValue.FromInt(i);
                return true;
            case FloatName when content.ValueKind == JsonValueKind.Number && content.TryGetSingle(out var f):
                value = PreferenceValue.FromFloat(f);
                return true;
            case FloatName when content.ValueKind == JsonValueKind.String:
                var special = content.GetString() switch
                {
                    "NaN" => float.NaN,
                    "Infinity" => float.PositiveInfinity,
                    "-Infinity" => float.NegativeInfinity,
                    _ => (float?)null,
                };
                if (special is null)
                    return false;
                value = PreferenceValue.FromFloat(special.Value);
                return true;
            case StringName when content.ValueKind == JsonValueKind.String:
                value = PreferenceValue.FromString(content.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static void WriteHashHex(ReadOnlySpan<byte> payload, Span<byte> hexOut)
    {
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(payload, hash);
        const string digits = "0123456789abcdef";
        for (var i = 0; i < hash.Length; i++)
        {
            hexOut[2 * i] = (byte)digits[hash[i] >> 4];
            hexOut[(2 * i) + 1] = (byte)digits[hash[i] & 0xF];
        }
    }
}
