namespace Letterheap.Platform;

/// <summary>One line the engine's logger wrote.</summary>
public sealed record LogEntry(LogType Type, string Message, string StackTrace, float RealTime);
