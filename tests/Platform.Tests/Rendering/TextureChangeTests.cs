namespace Letterheap.Platform.Tests.Rendering;

public sealed class TextureChangeTests
{
    /// <summary>A consumer that has taken everything so far, as the window's cache does on first upload.</summary>
    private static int Synced(Texture2D t)
    {
        t.TakeChangedRows(-1, out _, out _, out var version);
        return version;
    }

    [Fact]
    public void Region_changes_since_the_held_version_come_back_as_the_rows_that_cover_them()
    {
        var t = new Texture2D(64, 64);
        var held = Synced(t);
        t.Apply(10, 5, 4, 3);
        t.Apply(40, 20, 8, 2);

        Assert.True(t.TakeChangedRows(held, out var first, out var rows, out var version));
        Assert.Equal((5, 17), (first, rows));
        Assert.Equal(t.Version, version);
        // Taken: the next change starts a fresh record.
        t.Apply(0, 60, 64, 10);
        Assert.True(t.TakeChangedRows(version, out first, out rows, out _));
        Assert.Equal((60, 4), (first, rows));
    }

    [Fact]
    public void A_whole_change_or_a_consumer_behind_the_record_takes_the_whole_texture()
    {
        var t = new Texture2D(16, 16);
        var held = Synced(t);
        t.Apply(0, 0, 4, 4);
        t.Apply();
        Assert.False(t.TakeChangedRows(held, out _, out var rows, out _));
        Assert.Equal(16, rows);

        var behind = t.Version;
        t.Apply(0, 2, 4, 4);
        t.TakeChangedRows(t.Version, out _, out _, out _); // another consumer catches up and restarts the record
        t.Apply(0, 8, 4, 4);
        Assert.False(t.TakeChangedRows(behind, out _, out _, out _));
    }
}
