using System.Runtime.InteropServices;

namespace Letterheap.Platform.Storage;

/// <summary>
/// A key-value store of ints, floats and strings with the engine's <c>PlayerPrefs</c> semantics, kept in memory
/// and persisted crash-safely to one file (format in <see cref="PreferenceFileFormat"/>).
/// </summary>
/// <remarks>
/// <para>
/// Loading happens once, synchronously, in the constructor: a missing file is an empty store; a damaged one
/// (truncated, garbage, unreadable) falls back to its last good copy or to empty, with one warning, never an
/// exception.
/// </para>
/// <para>
/// Persistence: the host calls <see cref="EndFrame"/> once per frame on the main thread. When something changed
/// since the last snapshot, the store serialises itself there and hands the bytes to a background
/// <see cref="SnapshotWriter"/> (in order, newest wins), so a killed process loses at most its last frame's
/// changes and the frame never waits for the disk. <see cref="Save"/> does the same at once; <see cref="Flush"/>
/// and <see cref="Dispose"/> write synchronously (on quit).
/// </para>
/// <para>
/// Every member may be called from any thread; reads and writes of values take a short lock and never touch the
/// disk. The warning callback may run on the constructing thread, the flushing thread or a thread-pool thread.
/// </para>
/// </remarks>
public sealed class PreferenceStore : IDisposable
{
    private readonly object _gate = new();
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly PreferenceFileFormat _format = new();
    private readonly SnapshotWriter _writer;

    // Written under _gate; read without it by EndFrame's fast path (a change missed there is caught next frame).
    private volatile bool _dirty;
    private bool _disposed;

    /// <summary>Loads the store from <paramref name="path"/> (synchronous read on the calling thread).</summary>
    /// <param name="path">The preferences file, under the player's data folder.</param>
    /// <param name="warn">Receives one line per problem (damaged file, failed writes); any thread.</param>
    public PreferenceStore(string path, Action<string> warn)
        : this(path, warn, runInBackground: null)
    {
    }

    /// <summary>Test seam: background writes are handed to <paramref name="runInBackground"/>.</summary>
    internal PreferenceStore(string path, Action<string> warn, Action<Action>? runInBackground)
    {
        _writer = new SnapshotWriter(path, warn, runInBackground);
        Load(warn);
    }

    /// <summary>The full path of the preferences file.</summary>
    public string Path => _writer.Path;

    /// <summary>See <see cref="SnapshotWriter.BeforeReplace"/>.</summary>
    internal Action<string>? BeforeReplace
    {
        get => _writer.BeforeReplace;
        set => _writer.BeforeReplace = value;
    }

    /// <summary>Stores an int under <paramref name="key"/>, replacing a value of any kind.</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    /// <summary>Stores a float under <paramref name="key"/>, replacing a value of any kind; read back bit for bit.</summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    /// <summary>Stores a string under <paramref name="key"/>, replacing a value of any kind; null is stored as "".</summary>
    public void SetString(string key, string value) => Set(key, PreferenceValue.FromString(value ?? string.Empty));

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var value) ? value.IntValue : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var value) ? value.FloatValue : defaultValue;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var value) ? value.StringValue! : defaultValue;

    /// <summary>Whether <paramref name="key"/> holds a value of any kind.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.ContainsKey(key);
    }

    /// <summary>Removes <paramref name="key"/> and its value, if any.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key))
                _dirty = true;
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0)
                return;
            _values.Clear();
            _dirty = true;
        }
    }

    /// <summary>
    /// Called by the host once per frame, on the main thread: when anything changed since the last snapshot,
    /// serialises the store and queues a background write. Allocates nothing when nothing changed.
    /// </summary>
    public void EndFrame()
    {
        if (!_dirty)
            return;
        Save();
    }

    /// <summary>
    /// Queues a write of the current contents now, without waiting for it (like <see cref="EndFrame"/>, but not
    /// tied to the frame). Does nothing when nothing changed since the last snapshot. After <see cref="Dispose"/>
    /// it writes synchronously instead, so late changes are not lost.
    /// </summary>
    public void Save()
    {
        bool disposed;
        lock (_gate)
        {
            if (!_dirty)
                return;
            _dirty = false;
            disposed = _disposed;
            // Submitted under the lock so that snapshots reach the writer in the order they were taken.
            if (disposed)
                _writer.Stage(_format.Serialize(_values));
            else
                _writer.Submit(_format.Serialize(_values));
        }

        if (disposed)
            _writer.Flush();
    }

    /// <summary>
    /// Writes the current contents on the calling thread, superseding any queued background write and waiting
    /// for one in progress; returns once the data is on the disk. Blocks on I/O: for quitting, not per frame.
    /// </summary>
    /// <returns>False when the write failed (reported through the warning callback; retried by the next save).</returns>
    public bool Flush()
    {
        lock (_gate)
        {
            if (_dirty)
            {
                _dirty = false;
                _writer.Stage(_format.Serialize(_values));
            }
        }

        return _writer.Flush();
    }

    /// <summary>
    /// Blocks until no background write is queued or running. For tests; never call it from the frame loop.
    /// </summary>
    public void WaitForPendingWrites() => _writer.WaitForPendingWrites();

    /// <summary>
    /// Flushes (see <see cref="Flush"/>). The store stays readable and writable afterwards; later saves are then
    /// written synchronously, so nothing outlives it on a background thread.
    /// </summary>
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
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out var existed);
            if (existed && slot.SameAs(value))
                return;
            slot = value;
            _dirty = true;
        }
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Load(Action<string> warn)
    {
        Dictionary<string, PreferenceValue>? loaded = null;
        var fellBack = false;
        // ReadBest returns the first candidate the check accepts, so the last successful parse is the one kept.
        var bytes = AtomicFile.ReadBest(
            Path,
            file => PreferenceFileFormat.TryParse(file, out loaded),
            message =>
            {
                fellBack = true;
                warn(message);
            });

        if (fellBack)
            _writer.PreserveBackup();
        if (bytes is null || loaded is null)
            return;
        foreach (var (key, value) in loaded)
            _values[key] = value;
    }
}
