using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Letterheap.Platform.Storage;

namespace Letterheap.Platform.Services.Preferences;

/// <summary>
/// The file of the framework's store: a header line naming the mode, then the entries as JSON (the engine's
/// preference body, <see cref="PreferenceJson"/>), in the clear with a checksum or enciphered.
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
    private const int NonceLength = 12;
    private const int TagLength = 16;

    private static ReadOnlySpan<byte> PlainMagic => "LHZPREFS 1 P "u8;

    private static ReadOnlySpan<byte> CipherHeader => "LHZPREFS 1 E\n"u8;

    // Domain separation for the key derivation; not a secret.
    private static ReadOnlySpan<byte> KeyInfo => "letterheap/zarvo-preferences/aes-gcm/v1"u8;

    /// <summary>A 256-bit key from the configured secret (HKDF-SHA-256).</summary>
    public static byte[] DeriveKey(string secret) =>
        HKDF.DeriveKey(HashAlgorithmName.SHA256, Encoding.UTF8.GetBytes(secret), 32, salt: null, info: KeyInfo.ToArray());

    public static bool IsEnciphered(ReadOnlySpan<byte> file) => file.StartsWith(CipherHeader);

    public static byte[] Serialize(Dictionary<string, PreferenceValue> values, byte[]? key)
    {
        var json = WriteJson(values);
        if (key is null)
            return PreferenceJson.WriteChecked(PlainMagic, json);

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
    public static bool TryParse(byte[] file, byte[]? key, out Dictionary<string, PreferenceValue>? values)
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

            return PreferenceJson.TryRead(plain, out values);
        }

        return PreferenceJson.TryReadChecked(file, PlainMagic, out values);
    }

    private static byte[] WriteJson(Dictionary<string, PreferenceValue> values)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, PreferenceJson.WriterOptions))
        {
            PreferenceJson.Write(json, values);
        }

        return buffer.WrittenSpan.ToArray();
    }
}
