using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Letterheap.Platform.Storage;

/// <summary>
/// The body both preference files share: one object whose members are one-member objects naming the kind,
/// <c>{"coins":{"int":120},"volume":{"float":0.75},"name":{"string":"Ana"},"music":{"bool":true}}</c>, and the
/// SHA-256 checksum their headers carry (<see cref="WriteChecked"/>, <see cref="TryReadChecked"/>). Floats are written in their shortest round-trip form; those JSON cannot
/// hold are the strings "NaN", "Infinity" and "-Infinity". Text is UTF-8. Any thread; no state.
/// </summary>
public static class PreferenceJson
{
    /// <summary>Lower-case hex digits of a SHA-256 checksum.</summary>
    public const int HashHexLength = 64;

    private const string IntName = "int";
    private const string FloatName = "float";
    private const string StringName = "string";
    private const string BoolName = "bool";

    /// <summary>
    /// Writer options for the body: the file is never embedded in HTML, so accents and other scripts stay readable;
    /// quotes and control characters are still escaped.
    /// </summary>
    public static JsonWriterOptions WriterOptions { get; } = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Writes <paramref name="values"/> as the body and flushes the writer.</summary>
    public static void Write(Utf8JsonWriter json, Dictionary<string, PreferenceValue> values)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(values);
        json.WriteStartObject();
        foreach (var (key, value) in values)
        {
            json.WriteStartObject(key);
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    json.WriteNumber(IntName, value.IntValue);
                    break;
                case PreferenceKind.Bool:
                    json.WriteBoolean(BoolName, value.BoolValue);
                    break;
                case PreferenceKind.Float when float.IsFinite(value.FloatValue):
                    json.WriteNumber(FloatName, value.FloatValue);
                    break;
                case PreferenceKind.Float:
                    json.WriteString(FloatName, float.IsNaN(value.FloatValue) ? "NaN"
                        : value.FloatValue > 0 ? "Infinity" : "-Infinity");
                    break;
                default:
                    json.WriteString(StringName, value.StringValue);
                    break;
            }

            json.WriteEndObject();
        }

        json.WriteEndObject();
        json.Flush();
    }

    /// <summary>Reads a body; false (and null) for anything but an object of one-member objects of a known kind. Never throws.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> body, out Dictionary<string, PreferenceValue>? values)
    {
        values = null;
        try
        {
            using var document = JsonDocument.Parse(body);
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
        catch (InvalidOperationException)
        {
            // A string escape holding half of a UTF-16 surrogate pair cannot become a .NET string: damage.
            return false;
        }
    }

    /// <summary>
    /// A checked file image: <paramref name="magic"/>, the hex checksum of <paramref name="body"/>, a newline, then
    /// the body. The checksum proves the body complete and unedited.
    /// </summary>
    public static byte[] WriteChecked(ReadOnlySpan<byte> magic, ReadOnlySpan<byte> body)
    {
        var headerLength = magic.Length + HashHexLength + 1;
        var file = new byte[headerLength + body.Length];
        magic.CopyTo(file);
        WriteHashHex(body, file.AsSpan(magic.Length, HashHexLength));
        file[headerLength - 1] = (byte)'\n';
        body.CopyTo(file.AsSpan(headerLength));
        return file;
    }

    /// <summary>
    /// Reads a file image written by <see cref="WriteChecked"/> with <paramref name="magic"/>; false (and null) for
    /// another header, a failed checksum or a body <see cref="TryRead"/> rejects. Never throws.
    /// </summary>
    public static bool TryReadChecked(byte[] file, ReadOnlySpan<byte> magic, out Dictionary<string, PreferenceValue>? values)
    {
        ArgumentNullException.ThrowIfNull(file);
        values = null;
        var headerLength = magic.Length + HashHexLength + 1;
        if (file.Length < headerLength || !file.AsSpan(0, magic.Length).SequenceEqual(magic) || file[headerLength - 1] != (byte)'\n')
            return false;

        Span<byte> hex = stackalloc byte[HashHexLength];
        WriteHashHex(file.AsSpan(headerLength), hex);
        if (!hex.SequenceEqual(file.AsSpan(magic.Length, HashHexLength)))
            return false;

        return TryRead(file.AsMemory(headerLength), out values);
    }

    /// <summary>Writes the lower-case hex SHA-256 of <paramref name="payload"/> into <paramref name="hexOut"/> (64 bytes).</summary>
    public static void WriteHashHex(ReadOnlySpan<byte> payload, Span<byte> hexOut)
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
            case BoolName when content.ValueKind is JsonValueKind.True or JsonValueKind.False:
                value = PreferenceValue.FromBool(content.GetBoolean());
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
}
