/*
 * Gathers warnings under a lock and hands out a copy of the list, so a test can count them while a
 * background write may still add one.
 */
namespace Letterheap.Platform.Tests.Storage;

/// <summary>Collects warnings, which may arrive from a thread-pool thread.</summary>
internal sealed class WarningLog
{
    private readonly List<string> _messages = [];

    public Action<string> Warn => Add;

    public IReadOnlyList<string> Messages
    {
        get
        {
            lock (_messages)
                return [.. _messages];
        }
    }

    private void Add(string message)
    {
        lock (_messages)
            _messages.Add(message);
    }
}
