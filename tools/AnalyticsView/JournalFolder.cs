namespace Letterheap.Tools.AnalyticsView;

/// <summary>
/// The journals of a data folder: one "NAME.jsonl" per service under its "analytics" folder (or the folder itself),
/// each preceded by its rotated "NAME.jsonl.old" when there is one.
/// </summary>
public static class JournalFolder
{
    public const string Extension = ".jsonl";
    public const string RotatedSuffix = ".old";

    /// <summary>The folder holding the journals, or null when neither the folder nor its "analytics" child exists.</summary>
    public static string? Resolve(string dataDirectory)
    {
        var analytics = Path.Combine(dataDirectory, "analytics");
        if (Directory.Exists(analytics))
        {
            return analytics;
        }

        return Directory.Exists(dataDirectory) ? dataDirectory : null;
    }

    /// <summary>Each service's name with its files, oldest first, services in name order.</summary>
    public static IReadOnlyList<(string Service, string[] Files)> Services(string folder)
    {
        var current = Directory.GetFiles(folder, "*" + Extension);
        var rotated = Directory.GetFiles(folder, "*" + Extension + RotatedSuffix);
        return current.Select(Path.GetFileName)
            .Concat(rotated.Select(f => Path.GetFileName(f)![..^RotatedSuffix.Length]))
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .Select(file => (file![..^Extension.Length], new[] { file + RotatedSuffix, file! }
                .Select(f => Path.Combine(folder, f)).Where(File.Exists).ToArray()))
            .ToList();
    }

    /// <summary>
    /// Every event of the folder, file by file; a damaged or half-written line is skipped and described in
    /// <paramref name="notes"/>. A file that cannot be read is a note too.
    /// </summary>
    public static List<JournalEvent> ReadAll(string folder, List<string> notes)
    {
        var events = new List<JournalEvent>();
        foreach (var (service, files) in Services(folder))
        {
            foreach (var file in files)
            {
                string[] lines;
                try
                {
                    lines = ReadShared(file).Split('\n');
                }
                catch (IOException e)
                {
                    notes.Add($"{Path.GetFileName(file)}: cannot be read: {e.Message}");
                    continue;
                }

                for (var i = 0; i < lines.Length; i++)
                {
                    var line = lines[i].TrimEnd('\r');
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
                        notes.Add($"{Path.GetFileName(file)} line {i + 1}: skipped, {problem}");
                    }
                }
            }
        }

        return events;
    }

    /// <summary>The file's text while the game may still be appending to it.</summary>
    public static string ReadShared(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
