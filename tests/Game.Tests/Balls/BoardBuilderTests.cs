/*
 * Tests the board that the game's own builder makes, where the other ball tests use the hand-laid
 * BoardScene. One test starts a level through PlayableBoard, lets the balls land and finds a word
 * by clicks; the other builds into a bare canvas and reads the drawing order.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Game.Tests.Balls;

public sealed class BoardBuilderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_built_board_plays_a_level_balls_land_in_its_box_and_tapping_the_pieces_finds_the_word()
    {
        var (board, game) = PlayableBoard.Start(_host, "Garden\nCAT\nTREE");
        _host.RunFor(2.5);

        Assert.Equal(["CAT", "TREE"], board.Grid.wordHintContainersInGame.Select(g => g.GetWordFull));
        Assert.Equal("40", board.Boosters.hintDatas[0].boosterText!.text);
        var box = board.BoxRect.rect;
        foreach (var ball in board.Balls.wordBallObjsInGame)
        {
            var local = board.BoxRect.InverseTransformPoint(ball.transform.position);
            Assert.InRange(local.x, box.xMin, box.xMax);
            Assert.InRange(local.y, box.yMin, box.yMax);
        }

        // The matching balls are copied to a list first, because the click that completes TREE
        // takes its balls out of the collection being read.
        foreach (var piece in board.Balls.wordBallObjsInGame.Where(b => b.wordPosition == 1).ToList())
        {
            _host.Click(RectTransformUtility.WorldToScreenPoint(piece.transform.position));
        }

        Assert.True(game.currentLevelData!.wordsInLevel[1].completed);
        Assert.Equal(1, board.Balls.CountWordBallInGame);
    }

    [Fact]
    public void The_word_grid_is_drawn_after_the_ball_box_so_dropping_balls_pass_behind_it()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var area = (RectTransform)new GameObject("GameContent", typeof(RectTransform)).transform;
        area.SetParent(canvas.transform, false);

        BoardBuilder.Build(_host.Engine, area);

        // Siblings are drawn in order, later ones on top, so a higher index puts the grid in front
        // of the falling balls.
        Assert.True(area.Find("WordGridBand")!.GetSiblingIndex() > area.Find("BallBox")!.GetSiblingIndex());
    }
}
