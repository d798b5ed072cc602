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
/// Persistence and threads as in <see cref="SnapshotPreferenceStore"/>: a background write at the end of a
/// changing frame, synchronous on quit; any member from any thread, and values never touch the disk.
/// </para>
/// </remarks>
public sealed class PreferenceStore : SnapshotPreferenceStore
{
    private readonly PreferenceFileFormat _format = new();

    /// <summary>Loads the store from <paramref name="path"/> (synchronous read on the calling thread).</summary>
    /// <param name="path">The preferences file, under the player's data folder.</param>
    /// <param name="warn">Receives one line per problem (damaged file, failed writes); any thread.</param>
    public PreferenceStore(string path, Action<string> warn)
        : this(path, warn, runInBackground: null)
    {
    }

    /// <summary>Test seam: background writes are handed to <paramref name="runInBackground"/>.</summary>
    internal PreferenceStore(string path, Action<string> warn, Action<Action>? runInBackground)
        : base(new SnapshotWriter(path, warn, runInBackground))
    {
        LoadFile(static file => PreferenceFileFormat.TryParse(file, out var values) ? values : null, warn);
    }

    /// <summary>See <see cref="SnapshotWriter.BeforeReplace"/>.</summary>
    internal Action<string>? BeforeReplace
    {
        get => Writer.BeforeReplace;
        set => Writer.BeforeReplace = value;
    }

    /// <inheritdoc/>
    protected override byte[] Serialize(Dictionary<string, PreferenceValue> values) => _format.Serialize(values);
}
