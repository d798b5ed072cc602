/*
 * Exercises a BallSelection through its public calls, using balls made from the engine's template
 * and a judge that only writes down what it sees. The constructor steps the host, makes sure the
 * ball template is registered and builds the selection; Ball then supplies balls with chosen
 * letters. Each test taps, selects, clears, rejects or releases, and compares the word, the balls'
 * own state and the recorded judgements. xUnit builds a new instance for each test case, so the
 * host and the list of judgements start fresh.
 */
using Letterheap.Game.Selection;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game.Tests.Selection;

// The selection on its own, with real balls and a judge that records what it was shown: the selection alone decides a
// ball's state and tells it, and the judge sees a ball only once it has joined and been told.
public sealed class BallSelectionTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameSeconds = 0.025 });
    private readonly List<(string Letters, string Word, bool Held, bool Told)> _judged = [];
    private readonly BallSelection _selection;

    public BallSelectionTests()
    {
        _host.Step();
        if (!_host.Engine.HasTemplate(WordBallManager.BallTemplateName))
        {
            BallTemplates.Register(_host.Engine);
        }

        // The judge reads _selection, which is still null while this constructor call runs. That
        // holds because the judge is first called by a later tap, when the field is set.
        _selection = new BallSelection(ball => _judged.Add((ball.GetWord, _selection!.Word, _selection.Holds(ball), ball.selected)));
    }

    public void Dispose() => _host.Dispose();

    private WordBallObj Ball(string letters)
    {
        var template = _host.Engine.GetTemplate(WordBallManager.BallTemplateName)!;
        var ball = EngineObject.Instantiate(template).GetComponent<WordBallObj>()!;
        ball.SetUp(new WordContainer { word = letters });
        return ball;
    }

    [Fact]
    public void Taps_join_in_order_and_each_ball_is_told_before_the_judge_sees_it()
    {
        var ab = Ball("AB");
        var cd = Ball("CD");

        _selection.Tap(ab);
        _selection.Tap(cd);

        // The second entry shows the order of work: by the time CD is judged the word is already
        // ABCD and the ball's own flag is set.
        Assert.Equal([("AB", "AB", true, true), ("CD", "ABCD", true, true)], _judged);
        Assert.Equal("ABCD", _selection.Word);
        Assert.Equal(["AB", "CD"], _selection.Balls.Values);
        Assert.True(ab.selected);
        Assert.Same(ab.ballSelected, ab.ballImage!.sprite);
    }

    [Fact]
    public void A_second_tap_takes_the_ball_out_tells_it_and_keeps_the_others_in_tap_order()
    {
        var balls = new[] { Ball("AB"), Ball("CD"), Ball("EF") };
        foreach (var ball in balls)
        {
            _selection.Tap(ball);
        }

        _selection.Tap(balls[1]);

        Assert.Equal("ABEF", _selection.Word);
        Assert.False(balls[1].selected);
        Assert.Same(balls[1].ballNormal, balls[1].ballImage!.sprite);
        Assert.True(balls[0].selected && balls[2].selected);
        // The count stays at the three joining taps, since taking a ball out does not call the
        // judge.
        Assert.Equal(3, _judged.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Clearing_or_rejecting_tells_every_ball_it_is_deselected_and_only_a_rejection_shakes(bool reject)
    {
        var balls = new[] { Ball("AB"), Ball("CD"), Ball("EF") };
        foreach (var ball in balls)
        {
            _selection.Tap(ball);
        }

        if (reject)
        {
            _selection.Reject();
        }
        else
        {
            _selection.Clear();
        }

        // Two frames of 0.025 seconds give a shake time to move its target. A rejected ball must
        // then be more than 1 unit off in x, and a cleared one must not.
        _host.RunFor(0.05);
        Assert.Equal(string.Empty, _selection.Word);
        Assert.Empty(_selection.Balls);
        Assert.All(balls, b =>
        {
            Assert.False(b.selected);
            Assert.Same(b.ballNormal, b.ballImage!.sprite);
            Assert.Equal(reject, Math.Abs(b.shakeTarget!.anchoredPosition.x) > 1f);
        });
        Assert.Equal(3, _judged.Count);
    }

    [Fact]
    public void Releasing_empties_the_selection_and_leaves_its_balls_looking_selected_as_they_leave_play()
    {
        var ab = Ball("AB");
        var cd = Ball("CD");
        _selection.Tap(ab);
        _selection.Tap(cd);

        _selection.Release();
        var next = Ball("XY");
        _selection.Tap(next);

        // Release drops the balls without telling them, so their flags stay true, and the next
        // word is XY rather than ABCDXY.
        Assert.True(ab.selected && cd.selected);
        Assert.Equal("XY", _selection.Word);
        Assert.Equal([next], _selection.Balls.Keys);
    }

    [Fact]
    public void A_ball_on_its_way_out_is_not_selected_and_a_ball_selected_twice_counts_once()
    {
        var leaving = Ball("AB");
        leaving.isDestroy = true;
        var ball = Ball("CD");

        _selection.Tap(leaving);
        _selection.Select(ball);
        _selection.Select(ball);

        Assert.False(leaving.selected);
        Assert.Equal("CD", _selection.Word);
        // One judgement covers both rules: the leaving ball was not judged, and the second Select
        // of CD added nothing.
        Assert.Single(_judged);
    }
}
