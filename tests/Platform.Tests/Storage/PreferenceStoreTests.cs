/*
 * Pins down the everyday behaviour of PreferenceStore: typed values, the file format, tracking of
 * changes and the moment of writing. Most tests set values on one store, write them with Flush and
 * read them through a second store from Reopen, so the checks see the disk and not the first
 * store's memory. EndFrame and Save hand snapshots to a background writer, while Flush writes
 * before it returns. Tests about timing pass a ManualScheduler, which holds background work until
 * RunAll; the others use the default, the thread pool.
 */
using Letterheap.Platform.Storage;

namespace Letterheap.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly WarningLog _log = new();
    private readonly string _path;

    public PreferenceStoreTests() => _path = _folder.File("prefs.dat");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The first store may still be open. The new one sees only what has reached the disk, so
    /// pending work must be flushed, run or waited for first.
    /// </summary>
    private PreferenceStore Reopen() => new(_path, _log.Warn);

    [Fact]
    public void A_store_on_a_missing_file_is_empty_without_warning_and_writes_nothing_until_changed()
    {
        var store = new PreferenceStore(_path, _log.Warn);

        Assert.False(store.HasKey("coins"));
        Assert.Equal(7, store.GetInt("coins", 7));
        Assert.Equal("none", store.GetString("name", "none"));
        store.EndFrame();
        // With nothing changed there is nothing to write, and Flush counts that as success.
        Assert.True(store.Flush());

        Assert.False(File.Exists(_path));
        Assert.Empty(_log.Messages);
    }

    [Fact]
    public void The_file_is_the_header_with_the_body_checksum_then_the_body()
    {
        var store = new PreferenceStore(_path, _log.Warn);
        store.SetInt("coins", 120);
        store.SetString("name", "Ana");
        Assert.True(store.Flush());

        // The body has no spaces, and each value sits in a small object whose one key names its
        // kind. That key is how a reload tells the int 120 from a string.
        const string Body = "{\"coins\":{\"int\":120},\"name\":{\"string\":\"Ana\"}}";
        // The checksum is SHA-256 over the UTF-8 bytes of the body alone, written as 64 lower-case
        // hex digits. Upper-case digits or a hash that included the header would not match.
        var hash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(Body)));
        Assert.Equal("LHPREFS 1 " + hash + "\n" + Body, File.ReadAllText(_path));
    }

    [Fact]
    public void Flushed_values_are_seen_by_a_new_store()
    {
        var store = new PreferenceStore(_path, _log.Warn);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("volume", 0.75f);
        store.SetString("name", "Ana");

        Assert.True(store.Flush());
        var reopened = Reopen();

        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(0.75f, reopened.GetFloat("volume"));
        Assert.Equal("Ana", reopened.GetString("name"));
        Assert.Empty(_log.Messages);
    }

    /// <summary>
    /// The cases are given and compared as raw bits, because a comparison of numbers would accept 0
    /// in place of -0.
    /// </summary>
    [Theory]
    [InlineData(0x3DCCCCCD)] // 0.1f
    [InlineData(unchecked((int)0x80000000))] // -0
    [InlineData(0x00000001)] // smallest subnormal
    [InlineData(0x000AE398)] // a subnormal in the middle
    [InlineData(0x7F7FFFFF)] // float.MaxValue
    [InlineData(unchecked((int)0xFF7FFFFF))] // float.MinValue
    [InlineData(0x4B800001)] // 16777218: past the last exactly-counted integer
    [InlineData(0x7F800000)] // +infinity
    [InlineData(unchecked((int)0xFF800000))] // -infinity
    [InlineData(unchecked((int)0xFFC00000))] // NaN
    public void Floats_survive_a_reload_bit_for_bit(int bits)
    {
        var value = BitConverter.Int32BitsToSingle(bits);
        var store = new PreferenceStore(_path, _log.Warn);
        store.SetFloat("f", value);
        store.Flush();

        // The default 1f is 0x3F800000, which is none of the cases, so a lost value cannot pass as
        // a found one.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(Reopen().GetFloat("f", 1f)));
    }

    /// <summary>
    /// The cases with quotes, control characters and line breaks need escaping in the body. The
    /// last one imitates the file's own header and must stay plain data.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Ñandú, cañón y pingüino")]
    [InlineData("漢字かなカナ한글")]
    [InlineData("😀🎉 emoji outside the basic plane")]
    [InlineData("quote \" backslash \\ slash / newline \n tab \t")]
    [InlineData("control \u0000 \u0001 \u001f \u007f and \u2028 \u2029")]
    [InlineData("LHPREFS 1 looks like a header\n{\"x\":{\"int\":1}}")]
    public void Strings_and_keys_of_any_script_survive_a_reload(string text)
    {
        var store = new PreferenceStore(_path, _log.Warn);
        // Using the text as key and as value sends it through both paths, so escaping one but not
        // the other would show.
        store.SetString(text, text);
        store.SetString("value", text);
        store.Flush();

        var reopened = Reopen();
        Assert.Equal(text, reopened.GetString("value", "missing"));
        Assert.Equal(text, reopened.GetString(text, "missing"));
    }

    /// <summary>
    /// A value is not converted on reading: the string "5" does not become the int 5, and the float
    /// 2 does not become the int 2. The caller gets its default, which is 0 for GetInt when none is
    /// given.
    /// </summary>
    [Fact]
    public void A_read_of_another_kind_returns_the_default_and_a_set_replaces_the_kind()
    {
        var store = new PreferenceStore(_path, _log.Warn);
        store.SetString("level", "5");

        Assert.True(store.HasKey("level"));
        Assert.Equal(-1, store.GetInt("level", -1));
        Assert.Equal(-1f, store.GetFloat("level", -1f));
        Assert.Equal("5", store.GetString("level"));

        // One key holds one value, so the int pushes out the string and GetString falls back to
        // its default after the reload.
        store.SetInt("level", 3);
        store.SetFloat("ratio", 2f);
        store.Flush();
        var reopened = Reopen();

        Assert.Equal(3, reopened.GetInt("level"));
        Assert.Equal("none", reopened.GetString("level", "none"));
        Assert.Equal(0, reopened.GetInt("ratio"));
        Assert.Equal(2f, reopened.GetFloat("ratio"));
    }

    [Fact]
    public void Deletions_are_persisted()
    {
        var store = new PreferenceStore(_path, _log.Warn);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "3");
        store.Flush();

        store.DeleteKey("a");
        // Deleting a key that was never set must cause neither an exception nor a warning.
        store.DeleteKey("never-set");
        store.Flush();
        var afterDelete = Reopen();
        Assert.False(afterDelete.HasKey("a"));
        Assert.Equal(2, afterDelete.GetInt("b"));

        store.DeleteAll();
        store.Flush();
        var afterDeleteAll = Reopen();
        Assert.False(afterDeleteAll.HasKey("b"));
        Assert.False(afterDeleteAll.HasKey("c"));
        Assert.Empty(_log.Messages);
    }

    [Fact]
    public void EndFrame_hands_a_snapshot_to_the_background_writer_only_when_something_changed()
    {
        var scheduler = new ManualScheduler();
        var store = new PreferenceStore(_path, _log.Warn, scheduler.Schedule);

        store.EndFrame();
        Assert.Equal(0, scheduler.Queued);

        store.SetInt("coins", 10);
        store.EndFrame();
        // The first call took the snapshot and queued one run. Nothing has changed since, so the
        // count stays at 1.
        store.EndFrame();
        Assert.Equal(1, scheduler.Queued);
        Assert.False(File.Exists(_path)); // nothing was written on the calling thread

        scheduler.RunAll();
        store.SetInt("coins", 10); // same value: nothing to save
        store.DeleteKey("absent");
        store.EndFrame();
        // Setting 10 over 10 and deleting an absent key do not mark the store as changed, so Save
        // has no more to queue than EndFrame had.
        store.Save();
        Assert.Equal(0, scheduler.Queued);
        Assert.Equal(10, Reopen().GetInt("coins"));
    }

    [Fact]
    public void The_newest_snapshot_wins_when_several_frames_change_values_before_the_writer_runs()
    {
        var scheduler = new ManualScheduler();
        var store = new PreferenceStore(_path, _log.Warn, scheduler.Schedule);
        var writes = 0;
        // Runs once for each write that reaches the replace step, so it counts files written and
        // not snapshots taken.
        store.BeforeReplace = _ => writes++;

        // The five frames and the Save below make six snapshots, each taking the place of the one
        // still waiting. The single run then writes just the sixth, which holds both frame 5 and
        // "last".
        for (var frame = 1; frame <= 5; frame++)
        {
            store.SetInt("frame", frame);
            store.EndFrame();
        }

        store.SetString("last", "yes");
        store.Save();
        scheduler.RunAll();

        Assert.Equal(1, writes);
        var reopened = Reopen();
        Assert.Equal(5, reopened.GetInt("frame"));
        Assert.Equal("yes", reopened.GetString("last"));
    }

    [Fact]
    public void Frame_snapshots_reach_the_disk_through_the_thread_pool()
    {
        var store = new PreferenceStore(_path, _log.Warn);
        store.SetInt("score", 1);
        store.EndFrame();
        store.SetInt("score", 2);
        store.EndFrame();

        // Blocks until the thread pool has finished. Without it, Reopen could read the file before
        // score 2 was there.
        store.WaitForPendingWrites();

        Assert.Equal(2, Reopen().GetInt("score"));
        Assert.Empty(_log.Messages);
    }

    [Fact]
    public void Dispose_flushes_and_later_saves_are_written_at_once()
    {
        var scheduler = new ManualScheduler();
        var store = new PreferenceStore(_path, _log.Warn, scheduler.Schedule);
        store.SetInt("coins", 1);
        store.EndFrame(); // queued, never run

        // The queued run never happens, so Dispose has to write the value itself.
        store.Dispose();
        Assert.Equal(1, Reopen().GetInt("coins"));

        store.SetInt("coins", 2);
        // After Dispose the store still takes values, but EndFrame now writes on the calling
        // thread. The scheduler is not run here, and yet 2 is on the disk.
        store.EndFrame();
        Assert.Equal(2, Reopen().GetInt("coins"));
    }

    [Fact]
    public async Task Values_set_from_several_threads_while_frames_run_are_all_saved()
    {
        var store = new PreferenceStore(_path, _log.Warn);
        // The thread number is part of the key, so no two tasks write the same one and 1200
        // separate values must arrive.
        var setters = Enumerable.Range(0, 4).Select(thread => Task.Run(() =>
        {
            for (var i = 0; i < 300; i++)
                store.SetInt($"t{thread}-{i}", i);
        })).ToArray();
        var all = Task.WhenAll(setters);

        // Takes snapshots as fast as it can while the tasks add keys, so that setting and copying
        // overlap.
        while (!all.IsCompleted)
            store.EndFrame();
        // IsCompleted is also true for a failed task. Awaiting it raises the exception of a setter
        // that failed.
        await all;
        // Values set after the loop's last EndFrame are not saved yet, and this flush picks them
        // up.
        store.Flush();

        var reopened = Reopen();
        for (var thread = 0; thread < 4; thread++)
        {
            for (var i = 0; i < 300; i++)
                Assert.Equal(i, reopened.GetInt($"t{thread}-{i}", -1));
        }

        Assert.Empty(_log.Messages);
    }
}
