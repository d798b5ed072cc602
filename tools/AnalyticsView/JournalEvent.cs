namespace Letterheap.Tools.AnalyticsView;

/// <summary>One event line of a service's journal: when, what, and its parameters as compact JSON.</summary>
public sealed record JournalEvent(string Service, string Time, string Type, string Name, string Parameters);
