namespace Zarvo.Accounts;

/// <summary>The score server's answer listing a level's best scores.</summary>
#pragma warning disable CA1819 // a plain record of its answer
public sealed record BEMBestScoreResponse(BEMBestScore[] result);
#pragma warning restore CA1819
