namespace Letterheap.App.Tests;

/// <summary>The player's flow could not go on: a step never came, a command failed or the game stopped answering.</summary>
internal sealed class FlowBrokenException(string message) : Exception(message);
