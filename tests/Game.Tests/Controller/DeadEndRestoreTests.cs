using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game.Tests.Controller;

// Level one holds ABXY (AB, XY), CDEF (CD, EF) and ABCDEF (ABC, DEF): AB + CD + EF spells ABCDEF and leaves XY, ABC and
// DEF, which spell nothing.
public sealed class DeadEndRestoreTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameSeconds = 0.025, LocalZone = TimeZoneInfo.Utc });
    private readonly GameScene _scene;

    public DeadEndRestoreTests()
    {
        _host.Step();
        _scene = GameScene.Build(_host);
        _scene.Game.extraWords.Clear();
    }

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, string, string, bool> Takes => new()
    {
        // taps, balls in play afterwards (sorted), the words then played to the win, restored
        { "AB,CD,EF", "AB,CD,EF,XY", "AB,XY;CD,EF", true },
        { "AB,XY", "ABC,CD,DEF,EF", "CD,EF;ABC,DEF", false },
        { "ABC,DEF", "AB,CD,EF,XY", "AB,XY;CD,EF", false },
    };

    [Theory]
    [MemberData(nameof(Takes))]
    public void Balls_left_that_spell_nothing_are_replaced_by_the_pieces_of_the_words_still_to_find(
        string taps, string ballsAfter, string rest, bool restored)
    {
        _scene.Game.SetUpGame(0, false);
        var logged = _host.Log.Count;

        _scene.Tap(taps.Split(','));

        Assert.Equal(ballsAfter.Split(','), _scene.Balls.wordBallObjsInGame.Select(b => b.GetWord).Order(StringComparer.Ordinal));
        var warnings = _host.Log.Skip(logged).Where(e => e.Type == LogType.Warning && e.Message.Contains("drop in again", StringComparison.Ordinal));
        Assert.Equal(restored ? 1 : 0, warnings.Count());

        foreach (var word in rest.Split(';'))
        {
            _scene.Tap(word.Split(','));
        }

        _host.RunFor(0.6);
        Assert.Equal(0, _scene.Balls.CountWordBallInGame);
        Assert.All(_scene.Game.currentLevelData!.wordsInLevel, w => Assert.True(w.completed));
        Assert.Contains("win", _scene.Popups);
    }
}
