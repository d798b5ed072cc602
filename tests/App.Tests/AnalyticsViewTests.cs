/*
 * Feeds hand-written journal files to the analytics viewer and checks its two ways of reading
 * them. One reads a whole folder at once into a table of counts; the other polls for lines added
 * since the last look. Each test writes into a temporary folder of its own through the small
 * helpers, and Dispose removes it. Damaged lines must end up as notes, not as exceptions.
 */
using Letterheap.Tools.AnalyticsView;

namespace Letterheap.App.Tests;

public sealed class AnalyticsViewTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps tests apart, as xUnit builds a new instance for each.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "analytics-view-" + Guid.NewGuid().ToString("N"));

    public AnalyticsViewTests() => Directory.CreateDirectory(Folder);

    private string Folder => Path.Combine(_data, "analytics");

    /// <summary>
    /// Takes only seconds and milliseconds: "01.000" becomes 2026-01-15T10:00:01.000Z. The closing
    /// newline marks the line as whole.
    /// </summary>
    private static string Line(string time, string name, string parameters = "{}") =>
        $"{{\"time\":\"2026-01-15T10:00:{time}Z\",\"realtime\":1.0,\"type\":\"event\",\"name\":\"{name}\",\"params\":{parameters}}}\n";

    private void Append(string file, string text) => File.AppendAllText(Path.Combine(Folder, file), text);

    [Fact]
    public void The_table_counts_each_services_events_from_the_rotated_file_on_and_skips_damaged_lines_with_a_note()
    {
        Append("firebase.jsonl.old", Line("01.000", "Show_menu"));
        Append("firebase.jsonl", Line("02.000", "Show_menu") + "{\"time\":\"garbage\n" + "[1,2]\n" + Line("03.000", "level_up", "{\"level\":1}"));
        // The second line stops midway without a newline, like a write that was cut off.
        Append("singular.jsonl", Line("04.000", "Coins_Added", "{\"origin\":\"daily_gift\",\"coins\":25}") + "{\"time\":\"2026-01-15T10:00:0");
        Append("notes.txt", "not a journal");

        var notes = new List<string>();
        var table = EventTable.From(JournalFolder.ReadAll(JournalFolder.Resolve(_data)!, notes));

        // Characters 17 to 22 of the timestamp are the seconds, so the expected text repeats what
        // was passed to Line. Show_menu counts 2 because the .old file belongs to the same service
        // and is read first.
        Assert.Equal(
            ["firebase Show_menu 2 01.000 02.000 {}", "firebase level_up 1 03.000 03.000 {\"level\":1}",
                "singular Coins_Added 1 04.000 04.000 {\"origin\":\"daily_gift\",\"coins\":25}"],
            table.Rows.Select(r => $"{r.Service} {r.Name} {r.Count} {r.First[17..23]} {r.Last[17..23]} {r.LastParameters}"));
        // One note for each damaged line, numbered from 1 within its file; notes.txt produces
        // none.
        Assert.Equal(3, notes.Count);
        Assert.StartsWith("firebase.jsonl line 2: skipped, not JSON", notes[0], StringComparison.Ordinal);
        Assert.Equal("firebase.jsonl line 3: skipped, not an event (no time or type)", notes[1]);
        Assert.StartsWith("singular.jsonl line 2: skipped", notes[2], StringComparison.Ordinal);

        var rendered = table.Render().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A header and three rows.
        Assert.Equal(4, rendered.Length);
        Assert.StartsWith("SERVICE   EVENT        COUNT  FIRST", rendered[0], StringComparison.Ordinal);
        // The columns line up: each row's count starts where the header's does.
        Assert.All(rendered, r => Assert.NotEqual(' ', r[rendered[0].IndexOf("COUNT", StringComparison.Ordinal)]));
    }

    [Fact]
    public void Following_returns_each_line_once_when_it_is_whole_and_finishes_a_rotated_file_before_the_new_one()
    {
        Append("facebook.jsonl", Line("01.000", "before"));
        // Created after the first line was written, so "before" counts as already seen and the
        // first poll is empty.
        var follower = new JournalFollower(Folder);
        var notes = new List<string>();
        Assert.Empty(follower.Poll(notes));

        // The second line is only half written; the poll must hold it back without a note.
        Append("facebook.jsonl", Line("02.000", "one") + "{\"time\":\"2026-01-15T10:00:03.000Z\",\"type\":\"event\",");
        Assert.Equal(["one"], follower.Poll(notes).Select(e => e.Name));

        // Completes "two" and adds "three" before the rename, so the unread rest now sits in the
        // .old file and must come out ahead of "four".
        Append("facebook.jsonl", "\"name\":\"two\"}\n" + Line("04.000", "three"));
        File.Move(Path.Combine(Folder, "facebook.jsonl"), Path.Combine(Folder, "facebook.jsonl.old"));
        Append("facebook.jsonl", Line("05.000", "four") + "not json\n");
        Append("firebase.jsonl", Line("06.000", "elsewhere"));

        var events = follower.Poll(notes);
        Assert.Equal(["facebook two", "facebook three", "facebook four", "firebase elsewhere"], events.Select(e => e.Service + " " + e.Name));
        Assert.StartsWith("facebook.jsonl: a line was skipped, not JSON", Assert.Single(notes), StringComparison.Ordinal);
        Assert.Empty(follower.Poll(notes));
        Assert.Equal("2026-01-15T10:00:06.000Z  firebase  elsewhere  {}", Program.FormatLive(events[^1]));
    }

    [Fact]
    public void An_empty_or_missing_folder_is_not_a_crash()
    {
        var notes = new List<string>();
        // An existing but empty folder still resolves; only a missing one gives null.
        Assert.Empty(JournalFolder.ReadAll(JournalFolder.Resolve(_data)!, notes));
        Assert.Null(JournalFolder.Resolve(Path.Combine(_data, "nowhere")));
        Assert.Empty(notes);
    }

    public void Dispose()
    {
        // A folder that can't be deleted must not fail a test that has passed.
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
