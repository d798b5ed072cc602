namespace Letterheap.Platform.Storage;

/// <summary>
/// Writes whole-file snapshots of one store to its file through <see cref="AtomicFile"/>, off the calling thread,
/// in order, and only the newest when several queue up.
/// </summary>
/// <remarks>
/// <para>
/// The owner serialises its state into a fresh byte array and hands it over with <see cref="Submit"/> (typically
/// once per frame when something changed); a thread-pool thread writes it. A snapshot that is still waiting when a
/// newer one arrives is dropped, since the newer one contains everything it did. Snapshots must be submitted in the
/// order they were taken: owners that can be changed from several threads submit while holding their own lock.
/// </para>
/// <para>
/// A failed write is reported once through the warning callback (until a write succeeds again) and is kept to be
/// retried by the next <see cref="Submit"/> or <see cref="Flush"/>; it never throws on the writer's thread. The
/// warning callback may therefore run on a thread-pool thread.
/// </para>
/// </remarks>
public sealed class SnapshotWriter
{
    private readonly Action<string> _warn;
    private readonly Action<Action>? _runInBackground;
    private readonly Action _drain;
    private readonly DrainItem _drainItem;

    // Held for the whole of each file write, so that writes never overlap and Flush waits for one in progress.
    private readonly object _ioLock = new();

    // Guards _pending and _drainQueued; never held during I/O.
    private readonly object _queueLock = new();
    private byte[]? _pending;
    private bool _drainQueued;

    // Only touched under _ioLock.
    private bool _backUpCurrent = true;
    private bool _failing;

    // The backup as it was before this writer's first write turned the current file into the backup: a value that
    // passed the file's checks may still prove unreadable to its owner after a save, and its last good copy must
    // survive that save. Only touched under _ioLock.
    private byte[]? _backupBeforeFirstWrite;
    private bool _backupReplaced;

    // _failing for readers on other threads (the frame that tells the player).
    private bool _failingFlag;

    /// <summary>Creates the writer of <paramref name="path"/>; nothing is written until a snapshot arrives.</summary>
    /// <param name="path">The file the snapshots replace.</param>
    /// <param name="warn">Receives one line per failure streak; may be called on a thread-pool thread.</param>
    public SnapshotWriter(string path, Action<string> warn)
        : this(path, warn, runInBackground: null)
    {
    }

    /// <summary>
    /// Test seam: <paramref name="runInBackground"/> receives the drain work instead of the thread pool, so a test
    /// decides when (and on which thread) queued snapshots are written.
    /// </summary>
    internal SnapshotWriter(string path, Action<string> warn, Action<Action>? runInBackground)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(warn);
        Path = System.IO.Path.GetFullPath(path);
        _warn = warn;
        _runInBackground = runInBackground;
        _drain = Drain;
        _drainItem = new DrainItem(this);
    }

    /// <summary>The full path of the file written.</summary>
    public string Path { get; }

    /// <summary>
    /// Whether the newest write failed (and is waiting to be retried): the player's changes are then not on the
    /// disk. Any thread; never blocks.
    /// </summary>
    public bool IsFailing => Volatile.Read(ref _failingFlag);

    /// <summary>
    /// Test hook run on the writing thread after the temporary file is on the disk and before it replaces the
    /// real file; throwing from it stands for a crash at that moment.
    /// </summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>
    /// Tells the writer that the file on disk is damaged (its owner loaded the backup or nothing instead): the next
    /// write replaces it without turning it into the backup, so the last good copy survives. Any thread.
    /// </summary>
    public void PreserveBackup()
    {
        lock (_ioLock)
        {
            _backUpCurrent = false;
            if (_backupReplaced && _backupBeforeFirstWrite is { } good)
            {
                // A save already moved the damaged file over the backup: put the last good copy back.
                try
                {
                    AtomicFile.Write(Path + AtomicFile.BackupSuffix, good, backUpCurrent: false);
                    _backupReplaced = false;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    _warn($"Could not restore the last good copy of '{Path}': {ex.Message}");
                }
            }
        }
    }

    /// <summary>
    /// The last good copy ("path.bak") as it is on the disk, read while no write runs, or as it was before a write of
    /// this writer replaced it; null when there is none or it cannot be read. Any thread; blocks on I/O.
    /// </summary>
    public byte[]? ReadBackup()
    {
        lock (_ioLock)
            return _backupReplaced ? _backupBeforeFirstWrite : ReadBackupFile();
    }

    private byte[]? ReadBackupFile()
    {
        try
        {
            var backup = Path + AtomicFile.BackupSuffix;
            return File.Exists(backup) ? File.ReadAllBytes(backup) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Renames the file aside to the first free "path.unreadable", "path.unreadable-2" ..., while no write runs, so
    /// that what it holds is kept for a person to look at; the next write starts a new file and leaves the backup as
    /// it is. Any thread; blocks on I/O.
    /// </summary>
    /// <returns>The name it was kept under; null when there was no file or it could not be moved.</returns>
    public string? SetAside()
    {
        lock (_ioLock)
        {
            _backUpCurrent = false;
            if (!File.Exists(Path))
                return null;
            for (var n = 1; n < 1000; n++)
            {
                var aside = Path + ".unreadable" + (n == 1 ? string.Empty : "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (File.Exists(aside) || Directory.Exists(aside))
                    continue;
                try
                {
                    File.Move(Path, aside);
                    return aside;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    return null;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// Queues <paramref name="snapshot"/> (replacing any older one still waiting) and makes sure a background write
    /// will pick it up. Returns at once; any thread. The array must not be changed afterwards.
    /// </summary>
    public void Submit(byte[] snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        lock (_queueLock)
        {
            _pending = snapshot;
            if (_drainQueued)
                return;
            _drainQueued = true;
        }

        if (_runInBackground is null)
            // Not the unsafe queue: the write's warning logs to the engine of the flow that saved.
            ThreadPool.QueueUserWorkItem(static item => item.Execute(), _drainItem, preferLocal: false);
        else
            _runInBackground(_drain);
    }

    /// <summary>
    /// Queues <paramref name="snapshot"/> like <see cref="Submit"/> without starting a background write: for an
    /// owner that is about to call <see cref="Flush"/>. Any thread.
    /// </summary>
    public void Stage(byte[] snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        lock (_queueLock)
            _pending = snapshot;
    }

    /// <summary>
    /// Writes the newest queued snapshot now, on the calling thread, after any write in progress has finished;
    /// returns once everything submitted so far is on the disk. Blocks on I/O: for quitting and explicit saves,
    /// not for the frame loop.
    /// </summary>
    /// <returns>False when the write failed (already reported through the warning callback).</returns>
    public bool Flush()
    {
        lock (_ioLock)
        {
            byte[]? snapshot;
            lock (_queueLock)
            {
                snapshot = _pending;
                _pending = null;
            }

            if (snapshot is null || TryWrite(snapshot))
                return true;

            lock (_queueLock)
                _pending ??= snapshot;
            return false;
        }
    }

    /// <summary>
    /// Blocks until no background write is queued or running. For tests and shutdown, never the frame loop;
    /// with a test scheduler it only returns once the scheduled work has been run.
    /// </summary>
    public void WaitForPendingWrites()
    {
        lock (_queueLock)
        {
            while (_drainQueued)
                Monitor.Wait(_queueLock);
        }
    }

    private void Drain()
    {
        while (true)
        {
            lock (_ioLock)
            {
                byte[]? snapshot;
                lock (_queueLock)
                {
                    snapshot = _pending;
                    _pending = null;
                    if (snapshot is null)
                    {
                        EndDrain();
                        return;
                    }
                }

                if (TryWrite(snapshot))
                    continue;

                lock (_queueLock)
                {
                    // Retry only with something new: a failing disk must not spin this thread.
                    if (_pending is not null)
                        continue;
                    _pending = snapshot;
                    EndDrain();
                    return;
                }
            }
        }
    }

    // Caller holds _queueLock.
    private void EndDrain()
    {
        _drainQueued = false;
        Monitor.PulseAll(_queueLock);
    }

    // Caller holds _ioLock.
    private bool TryWrite(byte[] snapshot)
    {
        var replacesBackup = _backUpCurrent && !_backupReplaced && _backupBeforeFirstWrite is null && File.Exists(Path);
        if (replacesBackup)
            _backupBeforeFirstWrite = ReadBackupFile();
        try
        {
            try
            {
                AtomicFile.Write(Path, snapshot, _backUpCurrent, BeforeReplace);
            }
            catch (Exception first) when (first is IOException or UnauthorizedAccessException)
            {
                // A folder at the file's name or at one of its side files blocks every write for good: move it
                // aside and try once more. Anything else (a read-only folder, a full disk) is reported below.
                var cleared = AtomicFile.ClearTheWay(Path);
                if (cleared.Count == 0)
                    throw;
                _warn($"Could not save '{Path}': {first.Message} Moved what was in the way ({string.Join("; ", cleared)}) and saved again.");
                AtomicFile.Write(Path, snapshot, _backUpCurrent, BeforeReplace);
            }

            _backupReplaced |= replacesBackup;
            _backUpCurrent = true;
            _failing = false;
            Volatile.Write(ref _failingFlag, false);
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Anything escaping here would end the process from a thread-pool thread; the data stays queued.
            if (!_failing)
            {
                _failing = true;
                Volatile.Write(ref _failingFlag, true);
                _warn($"Could not save '{Path}': {ex.Message} It will be retried on the next save.");
            }

            return false;
        }
    }

    // Kept apart so the writer itself does not expose a thread-pool entry point.
    private sealed class DrainItem(SnapshotWriter owner) : IThreadPoolWorkItem
    {
        public void Execute() => owner.Drain();
    }
}
