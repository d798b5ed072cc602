/*
 * Checks the analytics journal on real files: rotation once a size limit is reached, and recovery
 * after a torn last line. Each test gets its own folder name and a virtual clock, queues lines
 * with Write, then waits on Flush before reading, since the files are only complete after that.
 * Lines are parsed back as JSON, so a broken one fails the test.
 */
using System.Text.Json;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Analytics;

namespace Letterheap.Platform.Services.Tests.Analytics;

public sealed class AnalyticsJournalTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "journal-test-" + Guid.NewGuid().ToString("N"));
    private readonly VirtualClock _clock = new();

    private string PathOf(string name) => Path.Combine(_folder, name);

    [Fact]
    public void Past_its_size_limit_the_file_becomes_the_old_one_and_a_new_file_starts()
    {
        var journal = new AnalyticsJournal(PathOf("firebase.jsonl"), _clock) { MaxFileBytes = 400 };

        for (var i = 0; i < 12; i++)
        {
            journal.Write("event", "e" + i, w => w.WriteString("pad", new string('x', 40)));
            Assert.True(journal.Flush(TimeSpan.FromSeconds(10)));
        }

        // Older lines may have been dropped by repeated rotation, so the expected names are
        // counted back from the end: if 5 lines survive, they must be e7 to e11, old file first.
        var old = File.ReadAllLines(journal.RotatedPath);
        var current = File.ReadAllLines(journal.Path);
        Assert.True(new FileInfo(journal.Path).Length <= 400);
        Assert.True(new FileInfo(journal.RotatedPath).Length <= 400);
        // Nothing is split across the two files and the newest lines are kept, in order.
        var names = old.Concat(current).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToArray();
        Assert.Equal(Enumerable.Range(12 - names.Length, names.Length).Select(i => "e" + i), names);
        Assert.Equal("e11", names[^1]);
    }

    [Fact]
    public void A_line_left_half_written_by_an_earlier_run_does_not_swallow_the_next_one()
    {
        Directory.CreateDirectory(_folder);
        // The second line has no newline at its end. The journal must close it before writing, or
        // "after" would be glued to the fragment. Two old lines and two new ones make four.
        File.WriteAllText(PathOf("singular.jsonl"), "{\"time\":\"2026-01-15T10:00:00.000Z\",\"type\":\"event\"}\n{\"time\":\"2026-01-15T10:00:01.0");
        var journal = new AnalyticsJournal(PathOf("singular.jsonl"), _clock);

        journal.Write("event", "after", null);
        journal.Write("event", "again", null);
        Assert.True(journal.Flush(TimeSpan.FromSeconds(10)));

        var lines = File.ReadAllLines(journal.Path);
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("{\"time\":\"2026-01-15T10:00:01.0", lines[1], StringComparison.Ordinal);
        Assert.Equal(["after", "again"], lines[2..].Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // Also when a test never made the folder.
        }
    }
}
