namespace Letterheap.ScoreServer;

/// <summary>One level's result as the game sends it.</summary>
public readonly record struct ScorePost(int Level, int Score, int Stars);
