namespace Zarvo.Cmp;

/// <summary>Called by a consent provider when the player made or changed a choice; the data may be absent.</summary>
public delegate Task ConsentChanged(Dictionary<string, object>? data);
