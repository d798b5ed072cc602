/*
 * Checks on a played board that a ball's or tile's state shows as an object of its own in the
 * hierarchy. The constructor deals three words and lets the balls drop, so each test starts from a
 * resting board. The tests then act through taps on balls and booster buttons, let the host run
 * for the animation, and read whether the mark at a known child path is active.
 */
using Letterheap.Game.Tests.Balls;
using Letterheap.Platform.UI;

namespace Letterheap.Game.Tests.Accessibility;

// Selected and hinted balls and hinted tiles carry a mark of their own shape, not only another colour.
public sealed class StateMarkTests : IDisposable
{
    /// <summary>
    /// The 500 gold covers either booster these tests tap: 50 for the ball hint, 40 for the tile
    /// hint.
    /// </summary>
    private readonly BoardScene _scene = new(["Garden\nCAT\nTREE\nROSE"], gold: 500);

    public StateMarkTests()
    {
        _scene.Play();
        _scene.Host.RunFor(2.0);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A path that finds no child counts as not shown, and a mark under an inactive parent does
    /// too.
    /// </summary>
    private static bool Shows(WordBallObj ball, string path) =>
        ball.transform.Find(path) is { } mark && mark.gameObject.activeInHierarchy;

    [Fact]
    public void A_selected_ball_shows_its_rim_until_it_is_deselected()
    {
        var ball = _scene.PiecesOf(1)[0];
        Assert.False(Shows(ball, "Ball/" + BallMarks.SelectedMarkName));

        _scene.Tap(ball);
        Assert.True(ball.selected);
        Assert.True(Shows(ball, "Ball/" + BallMarks.SelectedMarkName));

        _scene.Tap(ball);
        Assert.False(ball.selected);
        Assert.False(Shows(ball, "Ball/" + BallMarks.SelectedMarkName));
    }

    [Fact]
    public void A_ball_marked_by_the_ball_hint_shows_the_star_on_its_ring_and_others_do_not()
    {
        _scene.Tap(_scene.BallHintButton);
        _scene.Host.RunFor(0.5);

        var hinted = _scene.InPlay.Where(b => b.isShowHint).ToList();
        Assert.Single(hinted);
        Assert.True(Shows(hinted[0], "EffectCircleHint/" + BallMarks.HintMarkName));
        Assert.All(_scene.InPlay.Where(b => !b.isShowHint), b => Assert.False(Shows(b, "EffectCircleHint/" + BallMarks.HintMarkName)));
    }

    [Fact]
    public void A_hinted_tile_shows_a_star_that_steps_aside_once_its_word_is_found()
    {
        _scene.Tap(_scene.HintButton);
        _scene.Host.RunFor(0.5);

        var tiles = _scene.Grid.wordHintContainersInGame.SelectMany(w => w.wordHintTilesInGame.Select(t => (Word: w, Tile: t))).ToList();
        var shown = tiles.Where(x => x.Tile.Show).ToList();
        Assert.Single(shown);
        Star(shown[0].Tile, out var star);
        Assert.True(star.gameObject.activeInHierarchy && star.enabled, "the hinted tile shows no star");
        foreach (var (_, tile) in tiles.Where(x => !x.Tile.Show))
        {
            Star(tile, out var hidden);
            Assert.False(hidden.gameObject.activeInHierarchy);
        }

        // A found word shows all its letters for a moment before its bar grows over them: no star then.
        shown[0].Word.Show();
        // One frame lets the tile react to Show; a longer run would reach the moment when the bar
        // covers the letters.
        _scene.Host.Step();
        Assert.True(shown[0].Word.complete && shown[0].Tile.Show);
        Assert.True(tiles.Where(x => x.Word == shown[0].Word).All(x => x.Tile.Show));
        Star(shown[0].Tile, out var after);
        // Here the Image component itself must be off, since the tile and its letter are showing.
        Assert.False(after.enabled, "a found word's tile still shows the hint star");
    }

    private static void Star(WordHintTile tile, out Image star) =>
        star = tile.transform.Find("Text/" + TileMarks.HintMarkName)!.GetComponent<Image>()!;
}
