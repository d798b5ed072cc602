namespace Zarvo.Accounts;

/// <summary>The score server's answer listing a player's level results.</summary>
#pragma warning disable CA1819 // a plain record of its answer
public sealed record BEMScoresResponse(BEMScore[] result);
#pragma warning restore CA1819
