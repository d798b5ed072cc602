namespace Zarvo.Core;

/// <summary>One raised event: a fresh id and an optional payload.</summary>
public class EventData
{
    public EventData()
        : this(null)
    {
    }

    public EventData(Dictionary<string, object>? data)
    {
        ID = Guid.NewGuid().ToString("D");
        Data = data;
    }

    /// <summary>A new random GUID, 36 characters, lower-case hexadecimal in groups 8-4-4-4-12.</summary>
    public string ID { get; }

    public Dictionary<string, object>? Data { get; }
}
