using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Letterheap.Platform.Services.Preferences;

/// <summary>
/// The file of the framework's store: a header line naming the mode, then the entries as JSON.
/// </summary>
/// <remarks>
/// <code>
/// plain:      "LHZPREFS 1 P " + 64 hex digits (SHA-256 of the JSON) + "\n" + JSON
/// enciphered: "LHZPREFS 1 E\n" + nonce (12 bytes) + tag (16 bytes) + AES-256-GCM ciphertext of the JSON
/// JSON:       {"coins":{"int":3},"volume":{"float":0.5},"name":{"string":"Ana"},"music":{"bool":true}}
/// </code>
/// The checksum and the authentication tag (which also covers the header) catch truncation and tampering; any
/// failure rejects the whole file.
/// </remarks>
internal static class PrefsFileFormat
{
    private const int HashHexLength = 64;
    private const int NonceLength = 12;
    private const int TagLength = 16;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static ReadOnlySpan<byte> PlainMagic => "LHZPREFS 1 P "u8;

    private static ReadOnlySpan<byte> CipherHeader => "LHZPREFS 1 E\n"u8;

    // Domain separation for the key derivation; not a secret.
    private static ReadOnlySpan<byte> KeyInfo => "letterheap/zarvo-preferences/aes-gcm/v1"u8;

    /// <summary>A 256-bit key from the configured secret (HKDF-SHA-256).</summary>
    public static byte[] DeriveKey(string secret) =>
        HKDF.DeriveKey(HashAlgorithmName.SHA256, Encoding.UTF8.GetBytes(secret), 32, salt: null, info: KeyInfo.ToArray());

    public static bool IsEnciphered(ReadOnlySpan<byte> file) => file.StartsWith(CipherHeader);

    public static byte[] Serialize(Dictionary<string, PrefsEntry> values, byte[]? key)
    {
        var json = WriteJson(values);
        if (key is null)
        {
            var file = new byte[PlainMagic.Length + HashHexLength + 1 + json.Length];
            PlainMagic.CopyTo(file);
            WriteHashHex(json, file.AsSpan(PlainMagic.Length, HashHexLength));
            file[PlainMagic.Length + HashHexLength] = (byte)'\n';
            json.CopyTo(file.AsSpan(PlainMagic.Length + HashHexLength + 1));
            return file;
        }

        var result = new byte[CipherHeader.Length + NonceLength + TagLength + json.Length];
        CipherHeader.CopyTo(result);
        var nonce = result.AsSpan(CipherHeader.Length, NonceLength);
        RandomNumberGenerator.Fill(nonce);
        var tag = result.AsSpan(CipherHeader.Length + NonceLength, TagLength);
        var cipher = result.AsSpan(CipherHeader.Length + NonceLength + TagLength);
        using var aes = new AesGcm(key, TagLength);
        aes.Encrypt(nonce, json, cipher, tag, CipherHeader);
        return result;
    }

    /// <summary>Reads a file image; false for anything damaged, tampered, or enciphered without the right key.</summary>
    public static bool TryParse(byte[] file, byte[]? key, out Dictionary<string, PrefsEntry>? values)
    {
        values = null;
        ReadOnlySpan<byte> span = file;
        if (span.StartsWith(CipherHeader))
        {
            var body = span[CipherHeader.Length..];
            if (key is null || body.Length < NonceLength + TagLength)
                return false;
            var plain = new byte[body.Length - NonceLength - TagLength];
            try
            {
                using var aes = new AesGcm(key, TagLength);
                aes.Decrypt(body[..NonceLength], body[(NonceLength + TagLength)..], body.Slice(NonceLength, TagLength), plain, CipherHeader);
            }
            catch (AuthenticationTagMismatchException)
            {
                return false;
            }

            return TryReadJson(plain, out values);
        }

        var headerLength = PlainMagic.Length + HashHexLength + 1;
        if (!span.StartsWith(PlainMagic) || span.Length < headerLength || span[headerLength - 1] != (byte)'\n')
            return false;
        Span<byte> hex = stackalloc byte[HashHexLength];
        WriteHashHex(span[headerLength..], hex);
        if (!hex.SequenceEqual(span.Slice(PlainMagic.Length, HashHexLength)))
            return false;
        return TryReadJson(span[headerLength..].ToArray(), out values);
    }

    private static byte[] WriteJson(Dictionary<string, PrefsEntry> values)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            foreach (var (name, e) in values)
            {
                json.WriteStartObject(name);
                switch (e.Kind)
                {
                    case PrefsKind.Int:
                        json.WriteNumber("int", e.Int);
                        break;
                    case PrefsKind.Bool:
                        json.WriteBoolean("bool", e.Int != 0);
                        break;
                    case PrefsKind.Float when float.IsFinite(e.Float):
                        json.WriteNumber("float", e.Float);
                        break;
                    case PrefsKind.Float:
                        json.WriteString("float", float.IsNaN(e.Float) ? "NaN" : e.Float > 0 ? "Infinity" : "-Infinity");
                        break;
                    default:
                        json.WriteString("string", e.String);
                        break;
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private static bool TryReadJson(byte[] json, out Dictionary<string, PrefsEntry>? values)
    {
        values = null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return false;
            var result = new Dictionary<string, PrefsEntry>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (!TryReadEntry(member.Value, out var entry))
                    return false;
                result[member.Name] = entry;
            }

            values = result;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool TryReadEntry(JsonElement element, out PrefsEntry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object)
            return false;
        using var members = element.EnumerateObject();
        if (!members.MoveNext())
            return false;
        var m = members.Current;
        if (members.MoveNext())
            return false;
        var v = m.Value;
        switch (m.Name)
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                entry = PrefsEntry.FromInt(i);
                return true;
            case "bool" when v.ValueKind is JsonValueKind.True or JsonValueKind.False:
                entry = PrefsEntry.FromBool(v.GetBoolean());
                return true;
            case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f):
                entry = PrefsEntry.FromFloat(f);
                return true;
            case "float" when v.ValueKind == JsonValueKind.String:
                float? special = v.GetString() switch
                {
                    "NaN" => float.NaN,
                    "Infinity" => float.PositiveInfinity,
                    "-Infinity" => float.NegativeInfinity,
                    _ => null,
                };
                if (special is null)
                    return false;
                entry = PrefsEntry.FromFloat(special.Value);
                return true;
            case "string" when v.ValueKind == JsonValueKind.String:
                entry = PrefsEntry.FromString(v.GetString()!);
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
