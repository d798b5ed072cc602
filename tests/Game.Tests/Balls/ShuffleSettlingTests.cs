using System.Globalization;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Xunit.Abstractions;

namespace Letterheap.Game.Tests.Balls;

/// <summary>
/// A shuffled heap of a shipped level, on a built board at a phone's and a tablet's screen size, comes to rest within
/// three seconds of the engine's clock: every ball asleep or slower than a hundredth of its diameter a second.
/// </summary>
public sealed class ShuffleSettlingTests(ITestOutputHelper output) : IDisposable
{
    private const double RestWithin = 3.0;
    private const float RestSpeed = 0.01f;

    private HeadlessHost? _host;

    public void Dispose() => _host?.Dispose();

    [Theory]
    [InlineData(1, 1080, 1920, 1)]
    [InlineData(100, 1080, 1920, 3)]
    [InlineData(192, 1080, 1920, 3)]
    [InlineData(200, 1080, 1920, 1)]
    [InlineData(200, 1536, 2048, 3)]
    [InlineData(150, 1200, 1920, 2)]
    public void A_shuffled_heap_comes_to_rest_within_three_seconds(int level, int width, int height, int seed)
    {
        var (host, board) = Board(level, width, height, seed);
        var balls = board.Balls.wordBallObjsInGame;
        // Balls spawn still above the box: the drop first, then its rest.
        host.RunFor(1.0);
        Assert.True(host.RunUntil(() => AtRest(balls), 8), "the dropped heap never came to rest");
        host.RunFor(0.5);
        var restY = balls.ConvertAll(b => ScreenY(b));

        board.Balls.ShuffleBalls();
        var start = host.Clock.RealtimeSinceStartup;
        host.RunFor(0.3);
        var rise = balls.Select((b, i) => ScreenY(b) - restY[i]).Max();
        Assert.True(rise > 20f, $"the heap did not jump (highest rise {rise} px)");

        Assert.True(host.RunUntil(() => AtRest(balls), 10), "the shuffled heap never came to rest");
        var took = host.Clock.RealtimeSinceStartup - start;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level} at {width} x {height}: {balls.Count} balls at rest {took:0.00} s after the shuffle"));
        Assert.True(took <= RestWithin, $"{balls.Count} balls came to rest {took:0.00} s after the shuffle");

        // At rest means still: nothing creeps on once the phase is over, and every ball is inside the box.
        var rested = balls.ConvertAll(b => BoardScene.ScreenPoint(b.transform.position));
        host.RunFor(2.0);
        for (var i = 0; i < balls.Count; i++)
        {
            var moved = Vector2.Distance(rested[i], BoardScene.ScreenPoint(balls[i].transform.position));
            Assert.True(moved < 1f, $"{balls[i].GetWord} crept {moved} px after coming to rest");
            var local = board.BoxRect.InverseTransformPoint(balls[i].transform.position);
            Assert.InRange(local.x, board.BoxRect.rect.xMin, board.BoxRect.rect.xMax);
        }
    }

    [Fact]
    public void A_ball_falling_after_a_found_word_in_the_settling_phase_is_not_stopped_in_the_air()
    {
        var (host, board) = Board(200, 1080, 1920, 1);
        var balls = board.Balls.wordBallObjsInGame;
        host.RunFor(1.0);
        Assert.True(host.RunUntil(() => AtRest(balls), 8));
        board.Balls.ShuffleBalls();
        host.RunFor(ShuffleSettling.FreeFlight + 0.1);

        // A ball lifted high above the heap in the phase falls to it: the heap's sleep must not freeze it up there.
        var lifted = balls[0];
        var box = board.BoxRect;
        lifted.transform.position = box.TransformPoint(new Vector3(box.rect.center.x, box.rect.yMax, 0f));
        lifted.rigidbody!.velocity = Vector2.zero;
        var high = ScreenY(lifted);
        Assert.True(host.RunUntil(() => AtRest(balls), 10));
        Assert.True(high - ScreenY(lifted) > 100f, $"the lifted ball stopped at {ScreenY(lifted)} px, {high - ScreenY(lifted)} below where it was let go");
    }

    private static bool AtRest(List<WordBallObj> balls) =>
        balls.All(b => b.rigidbody!.IsSleeping() ||
            b.rigidbody.velocity.magnitude < RestSpeed * BallTemplates.BallDiameter * b.transform.lossyScale.x);

    private static float ScreenY(WordBallObj ball) => BoardScene.ScreenPoint(ball.transform.position).y;

    private (HeadlessHost Host, Board Board) Board(int level, int width, int height, int seed)
    {
        var host = _host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height, Seed = seed });
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Levels", level.ToString(CultureInfo.InvariantCulture) + ".txt"));
        var (board, _) = PlayableBoard.Start(host, text);
        Assert.NotEmpty(board.Balls.wordBallObjsInGame);
        return (host, board);
    }
}
