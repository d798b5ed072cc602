using System.Text;

namespace Letterheap.Tools.AnalyticsView;

/// <summary>
/// Reads what the services append after it started: each <see cref="Poll"/> returns the whole lines added since the
/// last one (a line still being written waits for its end). A journal that was rotated is finished from its ".old"
/// file first. Damaged lines become notes. One caller at a time.
/// </summary>
public sealed class JournalFollower
{
    private readonly string _folder;
    private readonly Dictionary<string, long> _offsets = new(StringComparer.Ordinal);

    /// <summary>Starts at the current end of every journal, so only later events are returned.</summary>
    public JournalFollower(string folder)
    {
        _folder = folder;
        foreach (var (service, _) in JournalFolder.Services(folder))
        {
            var path = CurrentPath(service);
            _offsets[service] = File.Exists(path) ? CompleteLength(path) : 0;
        }
    }

    public List<JournalEvent> Poll(List<string> notes)
    {
        ArgumentNullException.ThrowIfNull(notes);
        var events = new List<JournalEvent>();
        foreach (var (service, _) in JournalFolder.Services(_folder))
        {
            var path = CurrentPath(service);
            var offset = _offsets.GetValueOrDefault(service);
            var length = File.Exists(path) ? new FileInfo(path).Length : 0;
            if (length < offset)
            {
                // Rotated since the last poll: the rest of the old file, then the new one from its start.
                ReadFrom(service, path + JournalFolder.RotatedSuffix, offset, events, notes);
                offset = 0;
            }

            _offsets[service] = File.Exists(path) ? ReadFrom(service, path, offset, events, notes) : 0;
        }

        return events;
    }

    private string CurrentPath(string service) => Path.Combine(_folder, service + JournalFolder.Extension);

    // Reads the whole lines after offset; returns the offset after the last whole line.
    private static long ReadFrom(string service, string path, long offset, List<JournalEvent> events, List<string> notes)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length <= offset)
            {
                return offset;
            }

            stream.Seek(offset, SeekOrigin.Begin);
            bytes = new byte[stream.Length - offset];
            stream.ReadExactly(bytes);
        }
        catch (IOException e)
        {
            notes.Add($"{Path.GetFileName(path)}: cannot be read: {e.Message}");
            return offset;
        }

        var end = Array.LastIndexOf(bytes, (byte)'\n');
        if (end < 0)
        {
            return offset;
        }

        foreach (var raw in Encoding.UTF8.GetString(bytes, 0, end).Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0)
            {
                continue;
            }

            if (JournalLine.TryParse(service, line, out var e, out var problem))
            {
                events.Add(e!);
            }
            else
            {
                notes.Add($"{Path.GetFileName(path)}: a line was skipped, {problem}");
            }
        }

        return offset + end + 1;
    }

    private static long CompleteLength(string path)
    {
        var text = File.ReadAllBytes(path);
        return Array.LastIndexOf(text, (byte)'\n') + 1;
    }
}
