namespace Letterheap.Tools.AnalyticsView;

/// <summary>One service's event name in the table: how many, the first and last time, the last parameters.</summary>
public sealed class EventRow
{
    public EventRow(string service, string name, string first)
    {
        Service = service;
        Name = name;
        First = first;
        Last = first;
    }

    public string Service { get; }
    public string Name { get; }
    public int Count { get; set; }
    public string First { get; }
    public string Last { get; set; }
    public string LastParameters { get; set; } = "{}";
}
