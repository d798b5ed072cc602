namespace Letterheap.Platform.Storage;

/// <summary>
/// Crash-safe whole-file writes with a last good copy, independent of what the bytes mean.
/// </summary>
/// <remarks>
/// <para>
/// <see cref="Write(string, byte[], bool)"/> writes "path.tmp", flushes it to the disk, then swaps it in by rename
/// (atomic on the same volume), keeping the file it replaces as "path.bak". A crash at any moment therefore leaves
/// "path" either the old or the new complete file; "path.tmp" is the only file that can be incomplete.
/// </para>
/// <para>
/// Neither method is safe against another writer of the same path at the same time: each path has one owner
/// (a <see cref="SnapshotWriter"/>) that serialises its writes. Both run on the calling thread and block on I/O.
/// </para>
/// </remarks>
public static class AtomicFile
{
    /// <summary>Suffix of the file being written; only a crash mid-write leaves one behind.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Suffix of the last good copy: the file the most recent write replaced.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>
    /// Writes <paramref name="data"/> to <paramref name="path"/> so that a crash at any point leaves either the
    /// previous or the new complete file. Creates the folder when missing. Returns once the data is on the disk.
    /// </summary>
    /// <param name="path">The file to replace.</param>
    /// <param name="data">The whole new content.</param>
    /// <param name="backUpCurrent">
    /// Whether the file being replaced becomes "path.bak". Pass false when the current file is known to be damaged,
    /// so that it does not push out the last good copy.
    /// </param>
    /// <exception cref="IOException">The disk refused the write; the previous file is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file may not be written.</exception>
    public static void Write(string path, byte[] data, bool backUpCurrent = true) =>
        Write(path, data, backUpCurrent, beforeReplace: null);

    /// <summary>
    /// <see cref="Write(string, byte[], bool)"/> with a hook run after the temporary file is on the disk and
    /// before it replaces the real one: tests throw from it to stand for a crash at the most delicate moment.
    /// </summary>
    internal static void Write(string path, byte[] data, bool backUpCurrent, Action<string>? beforeReplace)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(data);

        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        var tempPath = fullPath + TempSuffix;
        using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
        {
            stream.Write(data);
            // Flush(true) reaches the disk itself, not just the OS cache: without it a power cut after the rename
            // can leave "path" naming an empty file.
            stream.Flush(flushToDisk: true);
        }

        beforeReplace?.Invoke(fullPath);

        if (backUpCurrent && File.Exists(fullPath))
        {
            // On Unix this hard-links the current file as the backup, then renames the temporary file over it:
            // "path" is never missing and never partial.
            File.Replace(tempPath, fullPath, fullPath + BackupSuffix, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(tempPath, fullPath, overwrite: true);
        }

        if (!string.IsNullOrEmpty(folder))
            DirectorySync.TryFlush(folder);
    }

    /// <summary>
    /// Reads the best complete copy of <paramref name="path"/>: the file itself when <paramref name="isValid"/>
    /// accepts it, otherwise its last good copy ("path.bak") when that is accepted, otherwise null.
    /// </summary>
    /// <remarks>
    /// A leftover "path.tmp" means a write was cut short before it replaced anything, so the file it was meant to
    /// replace is still in place: it is deleted and never read. Exactly one <paramref name="warn"/> call is made
    /// when "path" was damaged (or missing while a backup exists) and a fallback or nothing was used; none when
    /// "path" is valid or simply does not exist yet (first run). <paramref name="isValid"/> is called for each
    /// candidate in order and must not throw; when it returns true for a candidate, that candidate is returned.
    /// Never throws for unreadable or malformed files.
    /// </remarks>
    /// <returns>The accepted bytes, or null when there is no usable copy.</returns>
    public static byte[]? ReadBest(string path, Func<byte[], bool> isValid, Action<string> warn)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(isValid);
        ArgumentNullException.ThrowIfNull(warn);

        var fullPath = Path.GetFullPath(path);
        TryDelete(fullPath + TempSuffix);

        var main = TryRead(fullPath, out var mainError);
        if (main is not null && isValid(main))
            return main;

        var backupPath = fullPath + BackupSuffix;
        var backup = TryRead(backupPath, out _);
        var backupValid = backup is not null && isValid(backup);

        if (main is null && mainError is null && backup is null)
            return null; // First run: nothing written yet.

        var problem = main is not null ? "is damaged"
            : mainError is not null ? $"could not be read ({mainError})"
            : "is missing";
        warn(backupValid
            ? $"Stored file '{fullPath}' {problem}; loaded its last good copy."
            : $"Stored file '{fullPath}' {problem} and has no good copy; starting empty.");
        return backupValid ? backup : null;
    }

    /// <summary>
    /// Moves out of the way what keeps every write of <paramref name="path"/> failing and is not one of our files:
    /// a folder at "path", "path.tmp" or "path.bak". An empty folder is removed; one holding anything is renamed to
    /// the first free "&lt;name&gt;.in-the-way", "&lt;name&gt;.in-the-way-2" ..., so nothing in it is lost. Never throws.
    /// </summary>
    /// <returns>What was done, one phrase each; empty when nothing was in the way or nothing could be moved.</returns>
    public static List<string> ClearTheWay(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var done = new List<string>();
        var fullPath = Path.GetFullPath(path);
        foreach (var blocked in new[] { fullPath + TempSuffix, fullPath, fullPath + BackupSuffix })
        {
            if (!Directory.Exists(blocked) || File.Exists(blocked))
                continue;
            try
            {
                if (!Directory.EnumerateFileSystemEntries(blocked).Any())
                {
                    Directory.Delete(blocked);
                    done.Add($"removed the empty folder '{blocked}'");
                    continue;
                }

                for (var n = 1; n < 1000; n++)
                {
                    var aside = blocked + ".in-the-way" + (n == 1 ? string.Empty : "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    if (Directory.Exists(aside) || File.Exists(aside))
                        continue;
                    Directory.Move(blocked, aside);
                    done.Add($"moved the folder '{blocked}' to '{aside}'");
                    break;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Left where it is: the write fails again and is reported as failing.
            }
        }

        return done;
    }

    private static byte[]? TryRead(string path, out string? error)
    {
        error = null;
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next write truncates it.
        }
    }
}
