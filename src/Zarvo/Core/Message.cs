namespace Zarvo.Core;

/// <summary>A named message with an optional payload; the sender is held weakly.</summary>
public sealed class Message
{
    private readonly WeakReference<object>? _sender;

    public Message(string id, object? sender = null, Dictionary<string, object>? data = null)
    {
        ID = id;
        this.data = data;
        _sender = sender is null ? null : new WeakReference<object>(sender);
    }

    public string ID { get; }

    public Dictionary<string, object>? data { get; }

    /// <summary>The posting object while it is alive, else null.</summary>
    public object? sender => _sender is not null && _sender.TryGetTarget(out var s) ? s : null;
}
