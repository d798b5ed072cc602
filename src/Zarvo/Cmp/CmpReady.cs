namespace Zarvo.Cmp;

/// <summary>Called by a consent provider when it is ready; the data may be absent.</summary>
public delegate Task CmpReady(Dictionary<string, object>? data);
