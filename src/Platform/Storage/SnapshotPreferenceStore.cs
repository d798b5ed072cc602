using System.Runtime.InteropServices;

namespace Letterheap.Platform.Storage;

/// <summary>
/// The in-memory half shared by the preference stores: typed values under one lock, a dirty flag, and the hand-off
/// of whole-file snapshots to a <see cref="SnapshotWriter"/>. A store adds its file format (<see cref="Serialize"/>)
/// and says when its file is read (in its constructor, or lazily in <see cref="EnsureLoaded"/>).
/// </summary>
/// <remarks>
/// <para>
/// Persistence: the host calls <see cref="EndFrame"/> once per frame on the main thread. When something changed
/// since the last snapshot, the store serialises itself there and hands the bytes to the background writer (in
/// order, newest wins), so a killed process loses at most its last frame's changes and the frame never waits for
/// the disk. <see cref="Save"/> does the same at once; <see cref="Flush"/> and <see cref="Dispose"/> write
/// synchronously (on quit).
/// </para>
/// <para>
/// Every member may be called from any thread; reads and writes of values take a short lock and touch the disk
/// only for a lazy store's first read. The warning callback may run on the calling thread, the flushing thread or a
/// thread-pool thread.
/// </para>
/// </remarks>
public abstract class SnapshotPreferenceStore : IDisposable
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly SnapshotWriter _writer;

    // Written under Gate; read without it by EndFrame's fast path (a change missed there is caught next frame).
    private volatile bool _dirty;
    private bool _disposed;

    // Kept from LoadFile for RecoverLastGoodCopy.
    private Func<byte[], Dictionary<string, PreferenceValue>?>? _parse;
    private Action<string>? _warn;

    /// <param name="writer">Writes this store's snapshots to its file.</param>
    protected SnapshotPreferenceStore(SnapshotWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        _writer = writer;
    }

    /// <summary>The full path of the preferences file.</summary>
    public string Path => _writer.Path;

    /// <summary>Whether the newest save failed and waits to be retried (see <see cref="SnapshotWriter.IsFailing"/>). Any thread.</summary>
    public bool SaveFailing => _writer.IsFailing;

    /// <summary>Guards the values and every hook below.</summary>
    protected object Gate { get; } = new();

    /// <summary>The writer of this store's file.</summary>
    protected SnapshotWriter Writer => _writer;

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
        lock (Gate)
        {
            EnsureLoaded();
            return _values.ContainsKey(key);
        }
    }

    /// <summary>Removes <paramref name="key"/> and its value, if any.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            if (_values.Remove(key))
                _dirty = true;
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (Gate)
        {
            EnsureLoaded();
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
        lock (Gate)
        {
            if (!_dirty)
                return;
            _dirty = false;
            disposed = _disposed;
            // Submitted under the lock so that snapshots reach the writer in the order they were taken.
            if (disposed)
                _writer.Stage(Serialize(_values));
            else
                _writer.Submit(Serialize(_values));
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
        lock (Gate)
        {
            if (_dirty)
            {
                _dirty = false;
                _writer.Stage(Serialize(_values));
            }
        }

        return _writer.Flush();
    }

    /// <summary>
    /// For a value that passed the file's checks but that its owner cannot read (<paramref name="what"/>, such as
    /// "player record"): the store's values become those of the last good copy when <paramref name="isGood"/>
    /// accepts them, and the next write does not push that copy out. Without a good copy the file is renamed aside
    /// ("path.unreadable") so that nothing in it is overwritten, and the values stay as they are. One warning either
    /// way. Call it before the unreadable value is replaced; blocks on I/O (a start-up read, like the first load).
    /// </summary>
    /// <returns>True when the last good copy was loaded.</returns>
    public bool RecoverLastGoodCopy(string what, Func<IReadOnlyDictionary<string, PreferenceValue>, bool> isGood)
    {
        ArgumentException.ThrowIfNullOrEmpty(what);
        ArgumentNullException.ThrowIfNull(isGood);
        lock (Gate)
        {
            EnsureLoaded();
            var warn = _warn ?? (static _ => { });
            var backup = _parse is null ? null : _writer.ReadBackup();
            var values = backup is null ? null : _parse!(backup);
            if (values is not null && isGood(values))
            {
                _writer.PreserveBackup();
                _values.Clear();
                foreach (var (key, value) in values)
                    _values[key] = value;
                warn($"The stored {what} is not readable; loaded the last good copy of '{Path}'.");
                // The damaged file may be on the disk still: the good values replace it at the next save.
                MarkDirty();
                return true;
            }

            var aside = _writer.SetAside();
            warn(aside is null
                ? $"The stored {what} is not readable and '{Path}' has no good copy; starting afresh."
                : $"The stored {what} is not readable and '{Path}' has no good copy; the file is kept as '{aside}' and a new one starts.");
            // The values still hold what the file held; the next write must bring it back under the file's name.
            MarkDirty();
            return false;
        }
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
        lock (Gate)
            _disposed = true;
        Flush();
        GC.SuppressFinalize(this);
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; storing what is there already changes nothing.</summary>
    protected void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out var existed);
            if (existed && slot.SameAs(value))
                return;
            slot = value;
            _dirty = true;
        }
    }

    /// <summary>The value under <paramref name="key"/> when it is of <paramref name="kind"/>.</summary>
    protected bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            return _values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    /// <summary>Makes the next <see cref="EndFrame"/> or <see cref="Save"/> write, though no value changed. Caller holds <see cref="Gate"/>.</summary>
    protected void MarkDirty() => _dirty = true;

    /// <summary>
    /// Called under <see cref="Gate"/> before every read or change of the values; a store that reads its file on
    /// first use does it here (with <see cref="LoadFile"/>). Does nothing by default.
    /// </summary>
    protected virtual void EnsureLoaded()
    {
    }

    /// <summary>A complete file image of <paramref name="values"/>. Called under <see cref="Gate"/>.</summary>
    protected abstract byte[] Serialize(Dictionary<string, PreferenceValue> values);

    /// <summary>
    /// Reads the file (synchronously, on the calling thread) and adds its entries to the values: a missing file
    /// adds nothing; a damaged one falls back to its last good copy or to nothing, with one warning, and the
    /// good copy is kept for the next write.
    /// </summary>
    /// <param name="parse">The entries of a file image, or null when it is damaged or not of the store's format.</param>
    /// <param name="warn">Receives the warning of a damaged file.</param>
    /// <returns>The file image the entries came from, or null when none was accepted.</returns>
    protected byte[]? LoadFile(Func<byte[], Dictionary<string, PreferenceValue>?> parse, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(parse);
        ArgumentNullException.ThrowIfNull(warn);
        _parse = parse;
        _warn = warn;
        Dictionary<string, PreferenceValue>? loaded = null;
        var fellBack = false;
        // ReadBest returns the first candidate the check accepts, so the last successful parse is the one kept.
        var bytes = AtomicFile.ReadBest(
            Path,
            file => (loaded = parse(file)) is not null,
            message =>
            {
                fellBack = true;
                warn(message);
            });

        if (fellBack)
            _writer.PreserveBackup();
        if (bytes is null || loaded is null)
            return null;
        lock (Gate)
        {
            foreach (var (key, value) in loaded)
                _values[key] = value;
        }

        return bytes;
    }
}
