/*
 * Prints a summary table of the recorded events and, on request, keeps printing new ones until
 * Ctrl+C. Main resolves the folder, reads every journal through JournalFolder into an EventTable,
 * then polls a JournalFollower on a timer. Events go to standard output and notes to standard
 * error, so the output can be piped without the notes. The exit code is 2 for bad arguments or a
 * missing folder and 0 otherwise.
 */
namespace Letterheap.Tools.AnalyticsView;

/// <summary>
/// Shows what the game's analytics services recorded in a data folder: a table of events per service and name, and
/// with --follow every new event as it arrives. Damaged lines are skipped with a note on standard error.
/// </summary>
public static class Program
{
    public const string Usage = "usage: AnalyticsView DATA_DIR [--follow]";
    private static readonly TimeSpan s_pollInterval = TimeSpan.FromMilliseconds(250);

    public static async Task<int> Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var follow = args.Contains("--follow", StringComparer.Ordinal);
        var folders = args.Where(a => a != "--follow").ToArray();
        // "--follow" may stand before or after the folder. Any other argument starting with "--"
        // is refused as an unknown option and not taken for a folder name.
        if (folders.Length != 1 || folders[0].StartsWith("--", StringComparison.Ordinal))
        {
            await Console.Error.WriteLineAsync(Usage).ConfigureAwait(false);
            return 2;
        }

        var folder = JournalFolder.Resolve(folders[0]);
        if (folder is null)
        {
            await Console.Error.WriteLineAsync($"{folders[0]}: no such folder").ConfigureAwait(false);
            return 2;
        }

        var notes = new List<string>();
        var table = EventTable.From(JournalFolder.ReadAll(folder, notes));
        await Console.Out.WriteAsync(table.Rows.Count == 0 ? "no events in " + folder + "\n" : table.Render()).ConfigureAwait(false);
        await WriteNotes(notes).ConfigureAwait(false);
        if (!follow)
        {
            return 0;
        }

        await Console.Out.WriteLineAsync("following " + folder + " (Ctrl+C ends)").ConfigureAwait(false);
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            // Cancelling the key press keeps the process alive, so the loop can end through the
            // token and Main can return 0.
            e.Cancel = true;
            stop.Cancel();
        };
        // The follower takes its starting offsets here, so events already in the table are not
        // printed again.
        var follower = new JournalFollower(folder);
        using var timer = new PeriodicTimer(s_pollInterval);
        try
        {
            // Each poll is written out before the next tick is awaited, so polls never overlap, as
            // the follower requires. Cancellation surfaces as an exception, not as a false result.
            while (await timer.WaitForNextTickAsync(stop.Token).ConfigureAwait(false))
            {
                // The list is reused, so without clearing it old notes would be printed again at
                // each tick.
                notes.Clear();
                foreach (var e in follower.Poll(notes))
                {
                    await Console.Out.WriteLineAsync(FormatLive(e)).ConfigureAwait(false);
                }

                await WriteNotes(notes).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            // Ctrl+C: the follow ends normally.
        }

        return 0;
    }

    /// <summary>One followed event: time, service, name, parameters.</summary>
    public static string FormatLive(JournalEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        return $"{e.Time}  {e.Service}  {e.Name}  {e.Parameters}";
    }

    private static async Task WriteNotes(List<string> notes)
    {
        foreach (var note in notes)
        {
            await Console.Error.WriteLineAsync("note: " + note).ConfigureAwait(false);
        }
    }
}
