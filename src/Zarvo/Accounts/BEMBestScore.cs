using System.Text.Json.Serialization;

namespace Zarvo.Accounts;

/// <summary>One line of a level's best scores: player, social identifier, name, and the score.</summary>
public sealed record BEMBestScore(string p, string f, string n, [property: JsonPropertyName("s")] int Score);
