using System.Runtime.InteropServices;
using Letterheap.Platform.Storage;

namespace Letterheap.Platform.Services.Preferences;

/// <summary>
/// The framework's file-backed key-value store of ints, floats, strings and bools, with a plain and an enciphered
/// mode (<see cref="Encrypted"/>). The file is read on first use; changes are written crash-safely through
/// <see cref="SnapshotWriter"/> at the end of a changing frame and by <see cref="Save"/>, synchronously by
/// <see cref="Flush"/>.
/// </summary>
/// <remarks>
/// The file says which mode wrote it, so entries written in one mode stay readable after the mode changes; the
/// next write uses the current mode. The enciphered mode is AES-GCM with a key derived from a secret given by
/// <see cref="SetSecret"/>: a tampered, damaged or foreign file fails to open and the last good copy (or nothing)
/// is loaded, with one warning. Every member may be called from any thread.
/// </remarks>
public sealed class FileBasedPrefsStore : IDisposable
{
    private readonly object _gate = new();
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly SnapshotWriter _writer;
    private readonly Action<string> _warn;
    private byte[]? _key;
    private bool _encrypted;
    private bool _loaded;
    private bool? _fileEncrypted;
    private volatile bool _dirty;
    private bool _disposed;

    /// <param name="path">The store's file, under the player's data folder; nothing is read until first use.</param>
    /// <param name="warn">Receives one line per problem (damaged file, failed write); any thread.</param>
    public FileBasedPrefsStore(string path, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(warn);
        _warn = warn;
        _writer = new SnapshotWriter(path, warn);
    }

    public string Path => _writer.Path;

    /// <summary>Whether the file is written enciphered. Without a secret the store writes plain, with one warning.</summary>
    public bool Encrypted
    {
        get
        {
            lock (_gate)
                return _encrypted;
        }
        set
        {
            lock (_gate)
            {
                _encrypted = value;
                EnsureLoaded();
                // A file written in the other mode is rewritten in this one, with whatever it held.
                if (_fileEncrypted is { } written && written != value)
                    _dirty = true;
            }
        }
    }

    /// <summary>Whether the file has been read.</summary>
    public bool IsLoaded
    {
        get
        {
            lock (_gate)
                return _loaded;
        }
    }

    /// <summary>
    /// Sets the secret the enciphered mode's 256-bit key is derived from (HKDF-SHA-256). Give it before the first
    /// use when the file may be enciphered; an empty secret removes the key.
    /// </summary>
    public void SetSecret(string? secret)
    {
        lock (_gate)
            _key = string.IsNullOrEmpty(secret) ? null : PrefsFileFormat.DeriveKey(secret);
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));
    public void SetString(string key, string value) => Set(key, PreferenceValue.FromString(value ?? string.Empty));
    public void SetBool(string key, bool value) => Set(key, PreferenceValue.FromBool(value));

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var e) ? e.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var e) ? e.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var e) ? e.StringValue! : defaultValue;

    public bool GetBool(string key, bool defaultValue = false) =>
        TryGet(key, PreferenceKind.Bool, out var e) ? e.BoolValue : defaultValue;

    /// <summary>Whether the key holds a value of any kind; the first call reads the file.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            return _values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            if (_values.Remove(key))
                _dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            EnsureLoaded();
            if (_values.Count == 0)
                return;
            _values.Clear();
            _dirty = true;
        }
    }

    /// <summary>Queues a background write of the current contents when anything changed; returns at once.</summary>
    public void Save()
    {
        bool disposed;
        lock (_gate)
        {
            if (!_dirty)
                return;
            _dirty = false;
            disposed = _disposed;
            var snapshot = Snapshot();
            if (disposed)
                _writer.Stage(snapshot);
            else
                _writer.Submit(snapshot);
        }

        if (disposed)
            _writer.Flush();
    }

    /// <summary>Called by the host at the end of each frame: a frame that changed the store queues a write.</summary>
    public void EndFrame()
    {
        if (_dirty)
            Save();
    }

    /// <summary>Writes on the calling thread and returns once the data is on the disk (quitting, tests).</summary>
    public bool Flush()
    {
        lock (_gate)
        {
            if (_dirty)
            {
                _dirty = false;
                _writer.Stage(Snapshot());
            }
        }

        return _writer.Flush();
    }

    /// <summary>Blocks until no background write is queued or running. Tests only.</summary>
    public void WaitForPendingWrites() => _writer.WaitForPendingWrites();

    public void Dispose()
    {
        lock (_gate)
            _disposed = true;
        Flush();
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out var existed);
            if (existed && slot.SameAs(value))
                return;
            slot = value;
            _dirty = true;
        }
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            return _values.TryGetValue(key, out entry) && entry.Kind == kind;
        }
    }

    // Caller holds _gate.
    private byte[] Snapshot()
    {
        if (_encrypted && _key is null)
        {
            _warn($"'{Path}': the enciphered mode has no secret; writing the file plain.");
            _encrypted = false;
        }

        _fileEncrypted = _encrypted;
        return PrefsFileFormat.Serialize(_values, _encrypted ? _key : null);
    }

    // Caller holds _gate. A synchronous read, once: the boot sequence triggers it before the game runs.
    private void EnsureLoaded()
    {
        if (_loaded)
            return;
        _loaded = true;
        Dictionary<string, PreferenceValue>? loaded = null;
        var key = _key;
        var fellBack = false;
        var bytes = AtomicFile.ReadBest(Path, file => PrefsFileFormat.TryParse(file, key, out loaded), message =>
        {
            fellBack = true;
            _warn(message);
        });
        if (fellBack)
            _writer.PreserveBackup();
        if (bytes is null || loaded is null)
            return;
        _fileEncrypted = PrefsFileFormat.IsEnciphered(bytes);
        foreach (var (k, v) in loaded)
            _values[k] = v;
    }
}
