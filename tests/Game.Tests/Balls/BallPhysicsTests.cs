using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Game.Tests.Balls;

public sealed class BallPhysicsTests : IDisposable
{
    // Fifteen words of four to six letters: thirty balls of 0.5 per letter (100 to 150 units across).
    internal const string ThirtyBalls = "Heap\nLAMP\nDESK\nROPE\nKITE\nMOON\nSTARS\nCLOUD\nRIVER\nSTONE\nGRASS\nFOREST\nCANDLE\nPLANET\nSILVER\nWINTER";

    private BoardScene? _scene;

    public void Dispose() => _scene?.Dispose();

    // One fixed step per frame, so that "the next physics step" is "the next frame".
    private BoardScene Scene(int width = 1080, int height = 1920, int seed = 1)
    {
        _scene = new BoardScene([ThirtyBalls], options: new HeadlessOptions { FrameSeconds = 0.02, ScreenWidth = width, ScreenHeight = height, Seed = seed });
        _scene.Play();
        return _scene;
    }

    private static void AssertInsideBox(BoardScene s)
    {
        var box = s.Box.rect;
        foreach (var ball in s.InPlay)
        {
            var local = s.Box.InverseTransformPoint(ball.transform.position);
            var radius = BallTemplates.BallDiameter * 0.5f * ball.transform.localScale.x;
            Assert.InRange(local.x, box.xMin + radius - 2f, box.xMax - radius + 2f);
            Assert.InRange(local.y, box.yMin + radius - 2f, box.yMax);
        }
    }

    // Still: nothing faster than 0.05 units a second, nothing moving more than two canvas units in the next second.
    private static void AssertStill(BoardScene s)
    {
        foreach (var ball in s.InPlay)
        {
            Assert.True(ball.rigidbody!.velocity.magnitude < 0.05f, $"{ball.GetWord} moves at {ball.rigidbody.velocity}");
        }

        var before = s.InPlay.ConvertAll(b => b.transform.position);
        s.Host.RunFor(1.0);
        for (var i = 0; i < before.Count; i++)
        {
            var moved = Vector3.Distance(before[i], s.InPlay[i].transform.position);
            Assert.True(moved < 0.02f, $"{s.InPlay[i].GetWord} crept {moved}");
        }
    }

    // Different draws of the spawn points make different heaps. The balls land about a second after the level starts;
    // each heap is still within two seconds of landing.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_heap_of_thirty_balls_falls_into_the_box_and_is_still_two_seconds_after_landing(int seed)
    {
        var s = Scene(seed: seed);
        Assert.Equal(30, s.InPlay.Count);
        Assert.All(s.InPlay, b => Assert.True(s.Box.InverseTransformPoint(b.transform.position).y > BoardScene.BoxHeight));
        Assert.False(s.Sounds.soundSource!.isPlaying);
        var start = s.Host.Clock.RealtimeSinceStartup;

        // Balls landing on the floor make the drop sound (nothing else sounds here).
        Assert.True(s.Host.RunUntil(() => s.Sounds.soundSource.isPlaying, 1.5));
        s.Host.RunFor(3.0 - (s.Host.Clock.RealtimeSinceStartup - start));

        AssertInsideBox(s);
        AssertStill(s);
    }

    [Fact]
    public void Every_ball_of_a_settled_heap_is_the_topmost_target_at_its_centre_and_takes_a_tap()
    {
        var s = Scene();
        s.Host.RunFor(2.0);
        var ui = s.Host.Engine.GetSystem<UISystem>()!;

        foreach (var ball in s.InPlay)
        {
            var point = BoardScene.ScreenPoint(ball.transform.position);
            Assert.True(ui.Raycast(point, out var hit), $"nothing at {point} for {ball.GetWord} at {ball.transform.position}");
            Assert.True(hit.gameObject!.transform.IsChildOf(ball.transform), $"{ball.GetWord} is covered by {hit.gameObject.name}");
        }

        var first = s.InPlay[0];
        s.Tap(first);
        Assert.True(first.selected, string.Join("\n", s.Host.Log.Select(e => e.Message)));
        Assert.Equal(first.GetWord, s.Game.selectedWord);
    }

    [Fact]
    public void After_a_shuffle_every_ball_is_kicked_up_and_left_once_in_the_next_step_and_the_heap_comes_to_rest_again()
    {
        var s = Scene();
        s.Host.RunFor(2.5);
        var restY = s.InPlay.ConvertAll(b => b.transform.position.y);

        s.Balls.ShuffleBalls();
        Assert.All(s.InPlay, b => Assert.True(b.jump));
        s.Host.Step();
        Assert.All(s.InPlay, b => Assert.False(b.jump));
        s.Host.Step();
        var kicked = s.InPlay.ConvertAll(b => b.rigidbody!.velocity);
        Assert.All(kicked, v => Assert.True(v.y > 6f, $"not kicked: {v}"));
        Assert.True(kicked.Average(v => v.x) < -2f, "the kick does not go left");

        // The balls push each other, so single speeds may still grow; the heap's upward momentum only shrinks.
        var momentum = kicked.Sum(v => v.y);
        s.Host.Step();
        Assert.True(s.InPlay.Sum(b => b.rigidbody!.velocity.y) < momentum, "kicked a second time");
        Assert.All(s.InPlay, b => Assert.False(b.jump));

        s.Host.RunFor(0.3);
        Assert.True(s.InPlay.Select((b, i) => b.transform.position.y - restY[i]).Average() > 1f, "the heap did not visibly jump");

        // The heap lands piled against the left wall and slides back: longer than a drop, but it comes to rest.
        s.Host.RunFor(4.5);
        AssertInsideBox(s);
        AssertStill(s);
    }

    [Theory]
    [InlineData(2160, 1920)]
    [InlineData(720, 1600)]
    [InlineData(1920, 1080)]
    public void A_screen_size_change_sends_every_ball_back_to_its_spawn_and_the_heap_lands_inside_the_new_box(int width, int height)
    {
        var s = Scene();
        s.Host.RunFor(2.0);

        s.Host.Screen.Set(width, height, 420f);
        s.Host.Step();

        foreach (var ball in s.InPlay)
        {
            var anchored = ((RectTransform)ball.transform).anchoredPosition;
            Assert.True(Vector2.Distance(anchored, ball.fallPosition) < 1e-3f, $"{ball.GetWord} at {anchored}, spawn {ball.fallPosition}");
        }

        s.Host.RunFor(2.5);
        AssertInsideBox(s);
    }

    [Theory]
    [InlineData(2160, 1920)]
    [InlineData(720, 1280)]
    public void Balls_dropped_on_a_window_of_another_size_stay_between_the_walls(int width, int height)
    {
        var s = Scene(width, height);

        s.Host.RunFor(2.5);

        AssertInsideBox(s);
    }

    [Fact]
    public void Letters_stay_upright_while_the_balls_roll()
    {
        var s = Scene();
        s.Host.RunFor(1.3);

        foreach (var ball in s.InPlay)
        {
            var z = ball.wordText!.transform.eulerAngles.z;
            Assert.True(Math.Min(z, 360f - z) < 0.5f, $"{ball.GetWord} letters at {z} degrees (ball at {ball.transform.eulerAngles.z})");
        }

        Assert.Contains(s.InPlay, b => Math.Abs(b.transform.eulerAngles.z) > 5f);
    }
}
