namespace Letterheap.ScoreServer;

/// <summary>One level's result as the game sends it; <paramref name="Test"/> marks one sent by a debug build.</summary>
public readonly record struct ScorePost(int Level, int Score, int Stars, bool Test = false);
