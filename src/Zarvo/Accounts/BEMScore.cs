namespace Zarvo.Accounts;

/// <summary>A level result as the score server answers it: level, score, stars.</summary>
public sealed record BEMScore(int l, int s, int x);
