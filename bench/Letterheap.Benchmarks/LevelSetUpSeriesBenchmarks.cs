using BenchmarkDotNet.Attributes;
using Letterheap.Game;
using Letterheap.Platform.Hosting;

namespace Letterheap.Benchmarks;

/// <summary>
/// How a level's set-up (<c>SetUpGame</c> and its first frame) grows with the level: two levels of the same number
/// of words, set up in turn as a player goes from one to the next, from 3 words (4 balls) to 51 (about 93 balls).
/// The words are made up, 3 to 7 letters in the shipped levels' mix; <see cref="Balls"/> reports the balls a size
/// makes, so the cost can be read per ball.
/// </summary>
[MemoryDiagnoser]
public class LevelSetUpSeriesBenchmarks
{
    /// <summary>The word counts the series measures.</summary>
    public static readonly int[] WordCounts = [3, 6, 12, 24, 36, 51];

    private static readonly int[] s_lengths = [3, 3, 4, 4, 4, 4, 5, 5, 5, 6, 6, 7];

    private HeadlessHost _host = null!;
    private GameManager _game = null!;
    private WordBallManager _balls = null!;
    private int _next;

    [ParamsSource(nameof(WordCountsSource))]
    public int Words { get; set; } = 12;

    public static IEnumerable<int> WordCountsSource => WordCounts;

    /// <summary>The balls the last set-up made.</summary>
    public int Balls => _balls.wordBallObjsInGame.Count;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessOptions { WriteLogFile = false, FrameSeconds = 1.0 / 60.0 });
        var random = new Random(Words);
        var used = new HashSet<string>(StringComparer.Ordinal);
        (_game, _balls) = LevelBenchmarks.BuildBoard(_host, [Level(random, used), Level(random, used)]);
        _host.Step();
        // Both levels once, so that what the board keeps between levels is made before measuring.
        for (var i = 0; i < 4; i++)
        {
            SetUpNextLevel();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SetUpNextLevel()
    {
        _game.SetUpGame(_next, false);
        _next = 1 - _next;
        _host.Step();
    }

    private string Level(Random random, HashSet<string> used)
    {
        var lines = new List<string> { "Series" };
        while (lines.Count <= Words)
        {
            var length = s_lengths[(lines.Count - 1) % s_lengths.Length];
            var word = new string(Enumerable.Range(0, length).Select(_ => (char)('A' + random.Next(26))).ToArray());
            if (used.Add(word))
            {
                lines.Add(word);
            }
        }
        return string.Join('\n', lines);
    }
}
