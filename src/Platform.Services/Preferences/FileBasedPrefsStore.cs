using Letterheap.Platform.Storage;

namespace Letterheap.Platform.Services.Preferences;

/// <summary>
/// The framework's file-backed key-value store of ints, floats, strings and bools, with a plain and an enciphered
/// mode (<see cref="Encrypted"/>). The file is read on first use; changes are written crash-safely through
/// <see cref="SnapshotWriter"/> at the end of a changing frame and by <see cref="SnapshotPreferenceStore.Save"/>, synchronously by
/// <see cref="SnapshotPreferenceStore.Flush"/>.
/// </summary>
/// <remarks>
/// The file says which mode wrote it, so entries written in one mode stay readable after the mode changes; the
/// next write uses the current mode. The enciphered mode is AES-GCM with a key derived from a secret given by
/// <see cref="SetSecret(string?)"/>: a tampered, damaged or foreign file fails to open and the last good copy (or nothing)
/// is loaded, with one warning. Every member may be called from any thread.
/// </remarks>
public sealed class FileBasedPrefsStore : SnapshotPreferenceStore
{
    private readonly Action<string> _warn;
    private byte[]? _key;
    private byte[]? _fallbackKey;
    private bool _encrypted;
    private bool _expectEnciphered;
    private bool _loaded;
    private bool? _fileEncrypted;

    /// <param name="path">The store's file, under the player's data folder; nothing is read until first use.</param>
    /// <param name="warn">Receives one line per problem (damaged file, failed write); any thread.</param>
    public FileBasedPrefsStore(string path, Action<string> warn)
        : base(new SnapshotWriter(path, warn))
    {
        _warn = warn;
    }

    /// <summary>Whether the file is written enciphered. Without a secret the store writes plain, with one warning.</summary>
    public bool Encrypted
    {
        get
        {
            lock (Gate)
                return _encrypted;
        }
        set
        {
            lock (Gate)
            {
                _encrypted = value;
                EnsureLoaded();
                // A file written in the other mode is rewritten in this one, with whatever it held.
                if (_fileEncrypted is { } written && written != value)
                    MarkDirty();
            }
        }
    }

    /// <summary>Whether the file has been read.</summary>
    public bool IsLoaded
    {
        get
        {
            lock (Gate)
                return _loaded;
        }
    }

    /// <summary>
    /// Sets the secret the enciphered mode's 256-bit key is derived from (HKDF-SHA-256). Give it before the first
    /// use when the file may be enciphered; an empty secret removes the key.
    /// </summary>
    public void SetSecret(string? secret) => SetSecret(secret, fallbackSecret: null);

    /// <summary>
    /// <see cref="SetSecret(string?)"/> with a second secret that opens files written before the first replaced
    /// it (the settings' value when the secret comes from elsewhere); files are always written with the first.
    /// </summary>
    public void SetSecret(string? secret, string? fallbackSecret)
    {
        lock (Gate)
        {
            _key = string.IsNullOrEmpty(secret) ? null : PrefsFileFormat.DeriveKey(secret);
            _fallbackKey = string.IsNullOrEmpty(fallbackSecret) || fallbackSecret == secret ? null : PrefsFileFormat.DeriveKey(fallbackSecret);
        }
    }

    /// <summary>
    /// Says, before the file is first read, whether the store is to be enciphered: a file in the clear is then
    /// refused like a damaged one (the last good enciphered copy is loaded, with one warning), since anyone can
    /// write one. Needs a secret; without one it changes nothing.
    /// </summary>
    public void ExpectEnciphered(bool enciphered)
    {
        lock (Gate)
            _expectEnciphered = enciphered;
    }

    public void SetBool(string key, bool value) => Set(key, PreferenceValue.FromBool(value));

    public bool GetBool(string key, bool defaultValue = false) =>
        TryGet(key, PreferenceKind.Bool, out var e) ? e.BoolValue : defaultValue;

    // Caller holds Gate.
    protected override byte[] Serialize(Dictionary<string, PreferenceValue> values)
    {
        if (_encrypted && _key is null)
        {
            _warn($"'{Path}': the enciphered mode has no secret; writing the file plain.");
            _encrypted = false;
        }

        _fileEncrypted = _encrypted;
        return PrefsFileFormat.Serialize(values, _encrypted ? _key : null);
    }

    // Caller holds Gate. A synchronous read, once: the boot sequence triggers it before the game runs.
    protected override void EnsureLoaded()
    {
        if (_loaded)
            return;
        _loaded = true;
        var key = _key;
        var fallbackKey = _fallbackKey;
        var refusePlain = _expectEnciphered && key is not null;
        var refusedPlain = false;
        var bytes = LoadFile(
            file =>
            {
                if (refusePlain && !PrefsFileFormat.IsEnciphered(file))
                {
                    refusedPlain = true;
                    return null;
                }

                return PrefsFileFormat.TryParse(file, key, out var values)
                    || (fallbackKey is not null && PrefsFileFormat.TryParse(file, fallbackKey, out values)) ? values : null;
            },
            message => _warn(refusedPlain ? message.Replace(" is damaged", " is in the clear while the store is enciphered", StringComparison.Ordinal) : message));
        if (bytes is not null)
            _fileEncrypted = PrefsFileFormat.IsEnciphered(bytes);
    }
}
