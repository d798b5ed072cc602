/*
 * Checks file replacement that survives a crash: new contents go to a .tmp file first, then take
 * the place of the main file, whose old contents may be kept as .bak. Reading tries the main file,
 * then the backup, using a validity check passed in by the caller, and removes a leftover .tmp.
 * Each test works in its own temporary folder, since xUnit creates a new instance per test, and
 * collects warnings in a log.
 */
using System.Text;
using Letterheap.Platform.Storage;

namespace Letterheap.Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly WarningLog _log = new();
    private readonly string _path;

    public AtomicFileTests() => _path = _folder.File("data.txt");

    public void Dispose() => _folder.Dispose();

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    // Stands for a real format check: only contents written as "ok:..." are complete.
    private static bool IsValid(byte[] data) => Encoding.UTF8.GetString(data).StartsWith("ok:", StringComparison.Ordinal);

    /// <summary>
    /// Null means that neither file was valid, which differs from a valid file's text.
    /// </summary>
    private string? ReadBest()
    {
        var data = AtomicFile.ReadBest(_path, IsValid, _log.Warn);
        return data is null ? null : Encoding.UTF8.GetString(data);
    }

    [Fact]
    public void Each_write_replaces_the_file_and_keeps_the_one_it_replaced_as_backup()
    {
        AtomicFile.Write(_path, Bytes("ok:first"));
        AtomicFile.Write(_path, Bytes("ok:second"));

        Assert.Equal("ok:second", ReadBest());
        Assert.Equal("ok:first", File.ReadAllText(_path + ".bak"));
        Assert.False(File.Exists(_path + ".tmp"));
        Assert.Empty(_log.Messages);
    }

    [Fact]
    public void Write_creates_a_missing_folder()
    {
        var nested = Path.Combine(_folder.FullPath, "a", "b", "data.txt");

        AtomicFile.Write(nested, Bytes("ok:x"));

        Assert.Equal("ok:x", File.ReadAllText(nested));
    }

    [Fact]
    public void A_crash_between_writing_the_temporary_file_and_replacing_leaves_the_previous_file()
    {
        AtomicFile.Write(_path, Bytes("ok:old"));

        Assert.Throws<IOException>(() =>
            AtomicFile.Write(_path, Bytes("ok:new"), backUpCurrent: true, _ => throw new IOException("crash")));
        // Shows that the failure came after the temporary file was written. The read below then
        // has to return the old contents and clear the leftover.
        Assert.True(File.Exists(_path + ".tmp"));

        Assert.Equal("ok:old", ReadBest());
        Assert.False(File.Exists(_path + ".tmp"));
        Assert.Empty(_log.Messages);
    }

    [Fact]
    public void Writing_without_backup_keeps_the_last_good_copy()
    {
        AtomicFile.Write(_path, Bytes("ok:good"));
        AtomicFile.Write(_path, Bytes("damaged"));

        // The main file is damaged by now. Backing it up would overwrite "ok:good", the only valid
        // copy, with "damaged".
        AtomicFile.Write(_path, Bytes("ok:next"), backUpCurrent: false);

        Assert.Equal("ok:good", File.ReadAllText(_path + ".bak"));
        Assert.Equal("ok:next", File.ReadAllText(_path));
    }

    /// <summary>
    /// No files at all is a normal first run without a warning. A missing main file beside a backup
    /// does warn, and two bad files still give one warning, not two.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, 0)] // first run
    [InlineData("ok:main", null, "ok:main", 0)]
    [InlineData("ok:main", "garbage", "ok:main", 0)]
    [InlineData("garbage", "ok:bak", "ok:bak", 1)]
    [InlineData("", "ok:bak", "ok:bak", 1)]
    [InlineData("garbage", null, null, 1)]
    [InlineData("garbage", "garbage", null, 1)]
    [InlineData(null, "ok:bak", "ok:bak", 1)]
    [InlineData(null, "garbage", null, 1)]
    public void ReadBest_takes_the_main_file_then_the_backup_and_warns_once_when_it_falls_back(
        string? main, string? backup, string? expected, int warnings)
    {
        // Null means that the file is not created, while an empty string creates an empty file,
        // which fails the validity check.
        if (main is not null)
            File.WriteAllText(_path, main);
        if (backup is not null)
            File.WriteAllText(_path + ".bak", backup);
        // A leftover temporary file, even a valid-looking one, is never read.
        File.WriteAllText(_path + ".tmp", "ok:partial");

        Assert.Equal(expected, ReadBest());
        Assert.Equal(warnings, _log.Messages.Count);
        Assert.False(File.Exists(_path + ".tmp"));
    }

    [Fact]
    public void The_folder_of_a_replaced_file_is_flushed_to_disk_on_linux()
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux())
            return;

        // On Linux a rename is stored in the folder, so flushing the file alone does not ensure
        // that the new name survives a power loss.
        Assert.True(DirectorySync.TryFlush(_folder.FullPath));
    }
}
