/*
 * Checks how PreferenceStore gets back to usable data when its file is damaged, a write was cut
 * short, or a value makes no sense to its owner. Tests first build real history on disk: a flush
 * over an intact file leaves the earlier one beside it as .bak. They then spoil the file or
 * interrupt a write, and open a new store on the same path to see what it loads. The stores of one
 * test share one warning log, so message counts cover the whole test and not just the last store.
 */
using Letterheap.Platform.Storage;

namespace Letterheap.Platform.Tests.Storage;

public sealed class PreferenceStoreRecoveryTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly WarningLog _log = new();
    private readonly string _path;

    /// <summary>
    /// xUnit builds a new instance for each test case, so a case starts with an empty folder and no
    /// file at this path.
    /// </summary>
    public PreferenceStoreRecoveryTests() => _path = _folder.File("prefs.dat");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Opens a new store on each call, so a second call loads the first one's file and turns it
    /// into .bak when it flushes. Save(1) and then Save(2) leave coins 2 in the main file and coins
    /// 1 in the backup.
    /// </summary>
    private void Save(int coins)
    {
        var store = new PreferenceStore(_path, _log.Warn);
        store.SetInt("coins", coins);
        store.SetString("name", "Zoë");
        Assert.True(store.Flush());
    }

    /// <summary>
    /// Rewrites the main file and leaves .bak alone. The file must exist already, because its bytes
    /// are read first even for the cases that discard them.
    /// </summary>
    private void Damage(string how)
    {
        var bytes = File.ReadAllBytes(_path);
        switch (how)
        {
            case "truncated":
                bytes = bytes[..(bytes.Length / 2)];
                break;
            case "one byte cut":
                bytes = bytes[..^1];
                break;
            case "empty":
                bytes = [];
                break;
            case "one byte changed":
                // The third byte from the end is the quote that closes the name, just before the
                // two braces. 0x22 becomes 0x23, so the length stays the same but the body no
                // longer fits its checksum.
                bytes[^3] ^= 0x01;
                break;
            case "garbage":
                // The fixed seed gives the same bytes on each run, and the length stays that of
                // the saved file.
                new Random(42).NextBytes(bytes);
                break;
            case "other text":
                // Well-formed JSON but without the header line, so 999 must not be taken as a
                // value.
                bytes = "{\"coins\":{\"int\":999}}"u8.ToArray();
                break;
            case "lone surrogate":
                // A checksum that fits: an edit made with the format in hand, or a bug of our own.
                bytes = PreferenceJson.WriteChecked("LHPREFS 1 "u8, "{\"coins\":{\"int\":9},\"name\":{\"string\":\"\\ud800\"}}"u8);
                break;
            // The other half of a pair, this time in a key, so names have to be checked as well as
            // values.
            case "lone surrogate in a name":
                bytes = PreferenceJson.WriteChecked("LHPREFS 1 "u8, "{\"\\udc00\":{\"int\":9}}"u8);
                break;
        }

        File.WriteAllBytes(_path, bytes);
    }

    /// <summary>
    /// Coins is 2 in the damaged file and 1 in the backup, so reading 1 proves where the data came
    /// from.
    /// </summary>
    [Theory]
    [InlineData("truncated")]
    [InlineData("one byte cut")]
    [InlineData("empty")]
    [InlineData("one byte changed")]
    [InlineData("garbage")]
    [InlineData("other text")]
    [InlineData("lone surrogate")]
    [InlineData("lone surrogate in a name")]
    public void A_damaged_file_loads_its_last_good_copy_with_exactly_one_warning(string damage)
    {
        Save(1);
        Save(2);
        Damage(damage);

        var store = new PreferenceStore(_path, _log.Warn);

        Assert.Equal(1, store.GetInt("coins"));
        Assert.Equal("Zoë", store.GetString("name"));
        Assert.Single(_log.Messages);
    }

    /// <summary>
    /// A single save has no earlier file to keep, so there is no .bak to fall back on and the store
    /// starts empty.
    /// </summary>
    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    public void A_damaged_file_without_a_good_copy_loads_empty_with_exactly_one_warning(string damage)
    {
        Save(1);
        Damage(damage);

        var store = new PreferenceStore(_path, _log.Warn);

        Assert.False(store.HasKey("coins"));
        Assert.Single(_log.Messages);
        Assert.Contains(_path, _log.Messages[0], StringComparison.Ordinal);
    }

    [Fact]
    public void After_a_crash_between_the_temporary_write_and_the_replace_a_new_store_loads_the_previous_data()
    {
        Save(1);
        var store = new PreferenceStore(_path, _log.Warn);
        store.SetInt("coins", 2);
        // The hook runs when the temporary file is complete and the old file still in place.
        // Throwing here leaves the disk as a crash at that moment would.
        store.BeforeReplace = _ => throw new IOException("process killed");
        Assert.False(store.Flush());
        Assert.True(File.Exists(_path + ".tmp"));
        // The failed flush may warn on its own account. Counting here lets the later check show
        // that reopening adds nothing.
        var writeWarnings = _log.Messages.Count;

        var reopened = new PreferenceStore(_path, _log.Warn);

        Assert.Equal(1, reopened.GetInt("coins"));
        Assert.Equal(writeWarnings, _log.Messages.Count);
        // Opening the store removes the leftover file and does not adopt it, although it held the
        // newer coins 2.
        Assert.False(File.Exists(_path + ".tmp"));
    }

    [Fact]
    public void A_partial_temporary_file_left_beside_the_old_file_is_ignored()
    {
        Save(1);
        var complete = File.ReadAllBytes(_path);
        File.WriteAllBytes(_path + ".tmp", complete[..(complete.Length / 2)]);

        var store = new PreferenceStore(_path, _log.Warn);

        Assert.Equal(1, store.GetInt("coins"));
        Assert.Empty(_log.Messages);
        Assert.False(File.Exists(_path + ".tmp"));
    }

    [Fact]
    public void Saving_after_loading_the_good_copy_does_not_replace_it_with_the_damaged_file()
    {
        Save(1);
        Save(2);
        Damage("garbage");

        var recovered = new PreferenceStore(_path, _log.Warn);
        recovered.SetInt("coins", 3);
        recovered.Flush();
        // The backup has the same format, so it can be opened as a store of its own. Coins 1 shows
        // that saving 3 did not push the garbage into .bak.
        Assert.Equal(1, new PreferenceStore(_path + ".bak", _log.Warn).GetInt("coins"));

        // Once a good file is in place it becomes the backup again.
        recovered.SetInt("coins", 4);
        recovered.Flush();
        Damage("garbage");
        // Saving 4 over the good file moved 3 into .bak, so the second damage falls back to 3.
        Assert.Equal(3, new PreferenceStore(_path, _log.Warn).GetInt("coins"));
        // One warning for each of the two loads that met a damaged main file.
        Assert.Equal(2, _log.Messages.Count);
    }

    /// <summary>
    /// Plays the owner's check of its own data: a file can be whole and well formed while a value
    /// in it is useless to the code that stored it.
    /// </summary>
    private static bool NameReads(IReadOnlyDictionary<string, PreferenceValue> values) =>
        values.TryGetValue("name", out var v) && v.Kind == PreferenceKind.String && v.StringValue == "Zoë";

    [Fact]
    public void A_value_its_owner_cannot_read_brings_back_the_last_good_copy_and_later_saves_keep_it()
    {
        Save(1);
        var store = new PreferenceStore(_path, _log.Warn);
        store.SetInt("coins", 2);
        store.SetString("name", "unreadable");
        Assert.True(store.Flush());

        var reopened = new PreferenceStore(_path, _log.Warn);
        // The file loads without trouble, so it takes this call to bring in the backup. All of the
        // backup returns and not just the named value: coins goes from 2 back to 1.
        Assert.True(reopened.RecoverLastGoodCopy("name", NameReads));
        reopened.SetInt("other", 5);
        Assert.True(reopened.Flush());
        reopened.SetInt("other", 6);
        Assert.True(reopened.Flush());

        var after = new PreferenceStore(_path, _log.Warn);
        Assert.Equal((1, "Zoë", 6), (after.GetInt("coins"), after.GetString("name"), after.GetInt("other")));
        Assert.Single(_log.Messages);
        Assert.Contains("last good copy", _log.Messages[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_save_made_before_the_owner_reads_its_value_does_not_cost_the_last_good_copy()
    {
        Save(1);
        var store = new PreferenceStore(_path, _log.Warn);
        store.SetString("name", "unreadable");
        Assert.True(store.Flush());

        // Something else of the start saves first: the damaged file becomes the backup on the disk.
        var reopened = new PreferenceStore(_path, _log.Warn);
        reopened.SetInt("asked", 1);
        Assert.True(reopened.Flush());
        // The backup on disk is now the unreadable file, so the good values must come from what
        // the store kept since it was opened.
        Assert.True(reopened.RecoverLastGoodCopy("name", NameReads));
        Assert.True(reopened.Flush());

        var after = new PreferenceStore(_path, _log.Warn);
        Assert.Equal((1, "Zoë"), (after.GetInt("coins"), after.GetString("name")));
        // The flush after the recovery must leave a good backup too, not just a good main file.
        Assert.Equal("Zoë", new PreferenceStore(_path + ".bak", _log.Warn).GetString("name"));
        Assert.Single(_log.Messages);
    }

    [Fact]
    public void A_value_its_owner_cannot_read_without_a_good_copy_keeps_the_file_aside()
    {
        var store = new PreferenceStore(_path, _log.Warn);
        store.SetString("name", "unreadable");
        Assert.True(store.Flush());
        var unreadable = File.ReadAllBytes(_path);

        var reopened = new PreferenceStore(_path, _log.Warn);
        // One flush came before this, so no .bak exists and the result is false. The store sets
        // the unreadable file aside so that later saves cannot destroy it.
        Assert.False(reopened.RecoverLastGoodCopy("name", NameReads));
        reopened.SetString("name", "fresh");
        Assert.True(reopened.Flush());
        reopened.SetString("name", "fresher");
        Assert.True(reopened.Flush());

        // Compared with bytes taken before the recovery, so neither of the two later saves may
        // have touched the kept file.
        Assert.Equal(unreadable, File.ReadAllBytes(_path + ".unreadable"));
        Assert.Equal("fresher", new PreferenceStore(_path, _log.Warn).GetString("name"));
        Assert.Single(_log.Messages);
        Assert.Contains(_path + ".unreadable", _log.Messages[0], StringComparison.Ordinal);
    }
}
