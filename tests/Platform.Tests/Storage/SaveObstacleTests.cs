/*
 * Checks that SnapshotWriter gets a save through when a folder sits where the store file, its .tmp
 * or its .bak belongs, and that it reports a save it cannot make and recovers later. Snapshots are
 * given with Stage and written by Flush on the calling thread, so the result is known at once. The
 * log then shows how often the writer spoke up.
 */
using System.Text;
using Letterheap.Platform.Storage;

namespace Letterheap.Platform.Tests.Storage;

/// <summary>Writes that meet something in the way of the file or its side files.</summary>
public sealed class SaveObstacleTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly WarningLog _log = new();

    public void Dispose() => _folder.Dispose();

    private string StorePath => _folder.File("store.dat");

    private SnapshotWriter Writer() => new(StorePath, _log.Warn);

    [Theory]
    [InlineData(".tmp", false)]
    [InlineData(".tmp", true)]
    [InlineData(".bak", false)]
    [InlineData(".bak", true)]
    [InlineData("", false)]
    [InlineData("", true)]
    public void A_folder_in_the_way_is_moved_aside_once_and_the_save_goes_through(string suffix, bool holdsAFile)
    {
        var first = Writer();
        Assert.True(SaveFirst(first, suffix));
        var blocked = StorePath + suffix;
        Directory.CreateDirectory(blocked);
        if (holdsAFile)
        {
            File.WriteAllText(Path.Combine(blocked, "keep.txt"), "someone's");
        }

        // A new writer does the save, so clearing the way cannot depend on anything the first one
        // remembered.
        var writer = Writer();
        writer.Stage(Encoding.UTF8.GetBytes("new"));

        Assert.True(writer.Flush());
        Assert.False(writer.IsFailing);
        Assert.Equal("new", File.ReadAllText(StorePath));
        Assert.Single(_log.Messages);
        Assert.Contains(blocked, _log.Messages[0], StringComparison.Ordinal);
        if (holdsAFile)
        {
            // The folder is renamed and not deleted, because what is in it may belong to someone
            // else.
            Assert.Equal("someone's", File.ReadAllText(Path.Combine(blocked + ".in-the-way", "keep.txt")));
        }

        // The way stays clear: the next save needs nothing more.
        writer.Stage(Encoding.UTF8.GetBytes("newer"));
        Assert.True(writer.Flush());
        Assert.Single(_log.Messages);
    }

    [Fact]
    public void A_save_that_cannot_be_made_is_reported_once_marked_failing_and_recovers_when_the_way_is_clear()
    {
        var writer = Writer();
        // The data folder itself is gone and a file has its name: nothing of ours to move.
        File.WriteAllText(_folder.File("blocker"), "a file");
        // The parent of this path is a file, so nothing can be created below it and both flushes
        // must fail.
        var blocked = new SnapshotWriter(Path.Combine(_folder.File("blocker"), "store.dat"), _log.Warn);
        blocked.Stage(Encoding.UTF8.GetBytes("1"));
        Assert.False(blocked.Flush());
        blocked.Stage(Encoding.UTF8.GetBytes("2"));
        Assert.False(blocked.Flush());

        Assert.True(blocked.IsFailing);
        Assert.Single(_log.Messages);
        Assert.Contains("Could not save", _log.Messages[0], StringComparison.Ordinal);

        File.Delete(_folder.File("blocker"));
        blocked.Stage(Encoding.UTF8.GetBytes("3"));
        // Deleting the file leaves no folder of that name, so the flush succeeds only if the
        // writer creates the folder itself.
        Assert.True(blocked.Flush());
        Assert.False(blocked.IsFailing);
        Assert.False(writer.IsFailing);
    }

    // With a previous file the write takes the replace-with-backup path; without, the plain rename.
    private static bool SaveFirst(SnapshotWriter writer, string suffix)
    {
        // No file may be written first when the folder is to take the store file's own place, as
        // CreateDirectory throws if a file has that name.
        if (suffix.Length == 0)
        {
            return true;
        }
        writer.Stage(Encoding.UTF8.GetBytes("old"));
        return writer.Flush();
    }
}
