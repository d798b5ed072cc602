namespace Zarvo.Core;

/// <summary>A listener of an event channel; the raise waits for the task it returns.</summary>
public delegate Task EventChannelHandler(EventData? eventData);
