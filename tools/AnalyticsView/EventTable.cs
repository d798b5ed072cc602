using System.Text;

namespace Letterheap.Tools.AnalyticsView;

/// <summary>Events grouped by service and name: how many, the first and last time, and the last one's parameters.</summary>
public sealed class EventTable
{
    public const int MaxParametersWidth = 80;

    private readonly List<EventRow> _rows = new();
    private readonly Dictionary<(string, string), EventRow> _byKey = new();

    public IReadOnlyList<EventRow> Rows => _rows;

    public static EventTable From(IEnumerable<JournalEvent> events)
    {
        var table = new EventTable();
        foreach (var e in events)
        {
            table.Add(e);
        }

        return table;
    }

    public void Add(JournalEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (!_byKey.TryGetValue((e.Service, e.Name), out var row))
        {
            row = new EventRow(e.Service, e.Name, e.Time);
            _byKey[(e.Service, e.Name)] = row;
            _rows.Add(row);
        }

        row.Count++;
        row.Last = e.Time;
        row.LastParameters = e.Parameters;
    }

    /// <summary>Aligned columns, services in name order and events in order of first appearance within each.</summary>
    public string Render()
    {
        // OrderBy is stable: within a service the rows keep their order of first appearance.
        var rows = _rows.OrderBy(r => r.Service, StringComparer.Ordinal).ToList();
        string[] header = ["SERVICE", "EVENT", "COUNT", "FIRST", "LAST", "LAST PARAMETERS"];
        var cells = rows.Select(r => new[]
        {
            r.Service, r.Name, r.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), r.First, r.Last,
            Shorten(r.LastParameters),
        }).Prepend(header).ToList();
        var widths = Enumerable.Range(0, header.Length).Select(c => cells.Max(row => row[c].Length)).ToArray();
        var text = new StringBuilder();
        foreach (var row in cells)
        {
            for (var c = 0; c < row.Length; c++)
            {
                text.Append(c == row.Length - 1 ? row[c] : row[c].PadRight(widths[c] + 2));
            }

            text.Append('\n');
        }

        return text.ToString();
    }

    private static string Shorten(string text) =>
        text.Length <= MaxParametersWidth ? text : text[..(MaxParametersWidth - 3)] + "...";
}
