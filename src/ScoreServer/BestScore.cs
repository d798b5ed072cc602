using System.Text.Json.Serialization;

namespace Letterheap.ScoreServer;

/// <summary>One player's best score of a level: player, social identifier, name, score.</summary>
public sealed record BestScore(
    [property: JsonPropertyName("p")] string PlayerId,
    [property: JsonPropertyName("f")] string FacebookId,
    [property: JsonPropertyName("n")] string Name,
    [property: JsonPropertyName("s")] int Score);
