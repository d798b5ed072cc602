using Letterheap.Platform.Hosting;

namespace Letterheap.Platform;

/// <summary>The engine's random numbers, seeded by the host (--seed makes a run reproducible). Main thread only.</summary>
public static class GameRandom
{
    private static System.Random Source => Engine.Require().Random;

    /// <summary>A float in [0, 1].</summary>
    public static float value => (float)Source.NextDouble();

    /// <summary>An int in [min, max); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        minInclusive >= maxExclusive ? minInclusive : Source.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)Source.NextDouble() * (maxInclusive - minInclusive);

    public static Vector2 insideUnitCircle
    {
        get
        {
            var angle = value * MathF.PI * 2f;
            var r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }

    public static void InitState(int seed) => Engine.Require().Random = new System.Random(seed);
}
