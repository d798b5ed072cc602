namespace Zarvo.Accounts;

/// <summary>A level result as the score server answers it: level, score, stars.</summary>
#pragma warning disable CA1707, IDE1006 // the server's own short field names
public sealed record BEMScore(int l, int s, int x);
#pragma warning restore CA1707, IDE1006
