namespace Zarvo.Core;

/// <summary>Receives a message on the main thread.</summary>
public delegate void MessageObserver(Message message);
