using System.Text.Json.Serialization;

namespace Zarvo.Accounts;

/// <summary>One line of a level's best scores: player, social identifier, name, and the score.</summary>
#pragma warning disable IDE1006 // the server's own short field names
public sealed record BEMBestScore(string p, string f, string n, [property: JsonPropertyName("s")] int Score);
#pragma warning restore IDE1006
