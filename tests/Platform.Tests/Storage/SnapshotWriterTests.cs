/*
 * Checks which snapshots SnapshotWriter writes, in what order and on whose call. Submit hands a
 * snapshot to a background run, which the scheduler holds until RunAll, and Flush writes the
 * waiting snapshot on the calling thread. The BeforeReplace hook copies the text of the .tmp file
 * into _replaced at each write, so that list is the history the tests compare.
 */
using System.Text;
using Letterheap.Platform.Storage;

namespace Letterheap.Platform.Tests.Storage;

public sealed class SnapshotWriterTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly WarningLog _log = new();
    private readonly ManualScheduler _scheduler = new();
    private readonly SnapshotWriter _writer;
    private readonly List<string> _replaced = [];

    public SnapshotWriterTests()
    {
        // The hook reads _writer through OnDisk. That works because it first runs during a write,
        // when the field has long been set.
        _writer = new SnapshotWriter(_folder.File("store.dat"), _log.Warn, _scheduler.Schedule)
        {
            BeforeReplace = _ => _replaced.Add(OnDisk(".tmp")),
        };
    }

    public void Dispose() => _folder.Dispose();

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    private string OnDisk(string suffix = "") => File.ReadAllText(_writer.Path + suffix);

    [Fact]
    public void Only_the_newest_of_several_queued_snapshots_is_written()
    {
        _writer.Submit(Bytes("1"));
        _writer.Submit(Bytes("2"));
        _writer.Submit(Bytes("3"));
        Assert.Equal(1, _scheduler.Queued);

        _scheduler.RunAll();

        Assert.Equal(["3"], _replaced);
        Assert.Equal("3", OnDisk());
    }

    [Fact]
    public void A_snapshot_submitted_during_a_write_is_written_after_it_by_the_same_background_run()
    {
        _writer.BeforeReplace = _ =>
        {
            _replaced.Add(OnDisk(".tmp"));
            // Submits during the first write only. Without the count check each write would ask
            // for another, and RunAll would never end.
            if (_replaced.Count == 1)
                _writer.Submit(Bytes("2"));
        };
        _writer.Submit(Bytes("1"));

        _scheduler.RunAll();

        Assert.Equal(["1", "2"], _replaced);
        Assert.Equal("2", OnDisk());
        // The second write replaced the file of the first, which became the backup.
        Assert.Equal("1", OnDisk(".bak"));
        Assert.Equal(0, _scheduler.Queued);
    }

    [Fact]
    public void Flush_writes_the_newest_snapshot_at_once_and_leaves_nothing_for_the_background_run()
    {
        _writer.Submit(Bytes("1"));
        _writer.Stage(Bytes("2"));

        Assert.True(_writer.Flush());
        Assert.Equal("2", OnDisk());

        // The run queued by Submit is still there, but it finds nothing waiting and writes
        // nothing.
        _scheduler.RunAll();
        Assert.Equal(["2"], _replaced);
    }

    [Fact]
    public void A_failing_disk_warns_once_and_the_newest_snapshot_is_written_once_it_recovers()
    {
        _writer.BeforeReplace = _ => throw new IOException("disk full");

        _writer.Submit(Bytes("1"));
        _scheduler.RunAll();
        _writer.Submit(Bytes("2"));
        _scheduler.RunAll();
        // A snapshot that could not be written stays waiting, so Flush tries "2" again and fails
        // as well.
        Assert.False(_writer.Flush());

        Assert.Single(_log.Messages);
        Assert.Contains("disk full", _log.Messages[0], StringComparison.Ordinal);
        Assert.False(File.Exists(_writer.Path));

        _writer.BeforeReplace = null;
        // Nothing new is submitted here: the "2" that reaches the disk was kept through the failed
        // attempts.
        Assert.True(_writer.Flush());
        Assert.Equal("2", OnDisk());
    }

    [Fact]
    public void Background_writes_run_on_the_thread_pool_and_can_be_waited_for()
    {
        var writer = new SnapshotWriter(_folder.File("pool.dat"), _log.Warn);

        writer.Submit(Bytes("a"));
        writer.Submit(Bytes("b"));
        writer.WaitForPendingWrites();

        Assert.Equal("b", File.ReadAllText(writer.Path));
        Assert.Empty(_log.Messages);
    }
}
