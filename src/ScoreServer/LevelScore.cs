using System.Text.Json.Serialization;

namespace Letterheap.ScoreServer;

/// <summary>A player's best result of a level, in the short field names the game's client reads.</summary>
public sealed record LevelScore(
    [property: JsonPropertyName("l")] int Level,
    [property: JsonPropertyName("s")] int Score,
    [property: JsonPropertyName("x")] int Stars);
