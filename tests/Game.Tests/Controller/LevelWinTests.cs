using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game.Tests.Controller;

/// <summary>
/// Where a won level leaves the player: the win stored with the last word (a quit before the popup loses nothing),
/// and a daily challenge that leaves the player's own progress where it was.
/// </summary>
public sealed class LevelWinTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private GameScene _scene = null!;
    private WinPopup _popup = null!;

    public void Dispose() => _host.Dispose();

    private GameManager Game => _scene.Game;

    /// <summary>30 levels of SUN and MOON, the player on <paramref name="lastLevel"/> with every earlier level won.</summary>
    private void Build(int lastLevel)
    {
        PopupTemplates.Register(_host.Engine);
        var levels = Enumerable.Range(1, 30).Select(i => $"L{i}\nSUN\nMOON").ToArray();
        _scene = GameScene.Build(_host, levels);
        for (var i = 1; i < lastLevel; i++)
        {
            PlayerPrefs.SetInt($"LevelCompleted_{i}", 1);
        }

        Game.dataInGame.lastLevel = lastLevel;
        Game.dataInGame.ProgressEarnReward = 3;
        Game.dataInGame.ProgressEarnTheme = 3;
        Game.SaveData(true);
        Relaunch();
    }

    // A new launch on the stored record, with the win popup opening when the game asks for it.
    private void Relaunch()
    {
        _scene.Relaunch();
        _popup = EngineObject.Instantiate(_host.Engine.GetTemplate(PopupTemplates.WinPopupTemplateName)!).GetComponent<WinPopup>()!;
        Game.OpenPopupRequested += id =>
        {
            if (id == GameManager.WinPopupId)
            {
                _popup.Show(null, null);
            }
        };
    }

    private void WinByTaps()
    {
        _scene.Tap("SUN");
        _scene.Tap("MO", "ON");
    }

    // A challenge drawn on a level beyond the player's (every draw but the levels already won, on level 10).
    private int PlayChallengeBeyond(int lastLevel)
    {
        for (var tries = 0; tries < 200; tries++)
        {
            Game.dataInGame.newLevelDailyChallenge = true;
            Game.PlayDailyChallenge();
            if (Game.currentLevelData!.ID > lastLevel)
            {
                return Game.currentLevelData.ID;
            }
        }

        throw new InvalidOperationException("no challenge was drawn beyond the player's level");
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.1)]
    [InlineData(0.3)]
    [InlineData(0.45)]
    public void A_quit_between_the_last_word_and_the_win_popup_finds_the_level_won_at_the_next_start(double quitAfter)
    {
        Build(lastLevel: 5);
        Game.PlayGameLastLevel();

        WinByTaps();
        // Stored in the frame of the last word, with the words themselves.
        Assert.True(Game.GetAllLevel[4].IsLevelCompleted);
        Assert.Equal(6, _scene.Stored()!.lastLevel);
        _host.RunFor(quitAfter);
        Assert.False(_popup.isShowing);

        Relaunch();
        Assert.Equal(6, Game.dataInGame.lastLevel);
        Assert.Equal((4, 4), (Game.dataInGame.ProgressEarnReward, Game.dataInGame.ProgressEarnTheme));
        Game.PlayGameLastLevel();
        Assert.Equal(6, Game.currentLevelData!.ID);
        Assert.Equal(3, _scene.Balls.CountWordBallInGame);
    }

    [Fact]
    public void A_level_stored_with_every_word_found_and_no_win_is_won_when_it_starts()
    {
        Build(lastLevel: 5);
        PlayerPrefs.SetString("LevelData_5", "{\"private_ad\":[{\"word\":\"SUN\",\"hintShow\":0,\"completed\":true},{\"word\":\"MOON\",\"hintShow\":0,\"completed\":true}]}");
        Relaunch();

        Game.PlayGameLastLevel();
        _host.RunFor(GameManager.WinDelay + 0.1);

        Assert.True(_popup.isShowing);
        Assert.True(Game.GetAllLevel[4].IsLevelCompleted);
        Assert.Equal(6, _scene.Stored()!.lastLevel);
        _popup.OnEventNextLevel();
        Assert.Equal(6, Game.currentLevelData!.ID);
    }

    [Fact]
    public void A_challenge_won_beyond_the_players_level_leaves_the_level_and_the_counters_where_they_were()
    {
        Build(lastLevel: 10);
        var challenge = PlayChallengeBeyond(10);

        WinByTaps();
        _host.RunFor(GameManager.WinDelay);
        Assert.True(_popup.isShowing);
        Assert.True(_popup.dailyWinObj!.activeSelf);
        _host.RunFor(1.5);
        _popup.OnEventNextLevel();
        _host.RunFor(1);

        Assert.Equal(10, Game.currentLevelData!.ID);
        Assert.Equal(10, Game.dataInGame.lastLevel);
        Assert.False(Game.GetAllLevel[challenge - 1].IsLevelCompleted);
        Relaunch();
        Assert.Equal(10, Game.dataInGame.lastLevel);
        Assert.Equal((3, 3), (Game.dataInGame.ProgressEarnReward, Game.dataInGame.ProgressEarnTheme));
    }

    [Fact]
    public void A_level_won_as_a_challenge_has_its_balls_when_the_player_reaches_it_and_is_won_by_taps()
    {
        Build(lastLevel: 10);
        var challenge = PlayChallengeBeyond(10);
        WinByTaps();
        _host.RunFor(GameManager.WinDelay + 1.5);
        _popup.OnEventNextLevel();
        _host.RunFor(1);
        Relaunch();

        // Later the player reaches that level in normal play.
        Game.dataInGame.lastLevel = challenge;
        Game.PlayGameLastLevel();
        Assert.Equal(challenge, Game.currentLevelData!.ID);
        Assert.Equal(3, _scene.Balls.CountWordBallInGame);
        Assert.All(Game.currentLevelData.wordsInLevel, w => Assert.False(w.completed));

        WinByTaps();
        Assert.True(Game.GetAllLevel[challenge - 1].IsLevelCompleted);
        Assert.Equal(challenge + 1, _scene.Stored()!.lastLevel);
    }
}
