using Letterheap.Game.Navigation;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game.Tests.Controller;

// The levels, the sounds and the popup and screen managers learn from the controller without knowing it: what it
// provides holds while it lives and is gone with it.
public sealed class ControllerProvidersTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static GameManager NewController() =>
        new GameObject("GameManager", typeof(GameManager)).GetComponent<GameManager>()!;

    [Fact]
    public void A_daily_challenge_holds_back_level_progress_only_while_its_controller_lives()
    {
        var game = NewController();
        game.DailyChallengeMode = true;
        var level = new LevelData { ID = 3 };

        level.Save();
        Assert.False(PlayerPrefs.HasKey("LevelCompleted_3"));

        EngineObject.Destroy(game.gameObject);
        _host.Step();
        level.Save();
        Assert.True(level.IsLevelCompleted);
    }

    [Fact]
    public void The_mute_flags_and_the_view_requests_are_the_live_controllers_and_leave_with_it()
    {
        var game = NewController();
        game.dataInGame.muteMusic = true;

        Assert.Equal(true, SoundMuteFlags.Muted(sound: false));
        Assert.Equal(false, SoundMuteFlags.Muted(sound: true));
        Assert.Same(game.Navigator.Views, ViewRequests.Current);

        EngineObject.Destroy(game.gameObject);
        _host.Step();
        Assert.Null(SoundMuteFlags.Muted(sound: false));
        Assert.Null(ViewRequests.Current);
    }

    [Fact]
    public void A_relaunched_controllers_requests_reach_the_screen_manager_that_followed_the_first()
    {
        _ = new GameObject("Screens").AddComponent<ScreenObjManager>();
        var first = NewController();
        _host.Step();
        // The manager holds no screens: a request that reaches it is logged as an unknown id.
        EngineObject.Destroy(first.gameObject);
        _host.Step();
        var second = NewController();
        second.Navigator.Views.ShowScreen(GameManager.GameScreenId);
        _host.Step();

        Assert.Single(_host.Log, e => e.Message.EndsWith("screenId: " + GameManager.GameScreenId, StringComparison.Ordinal));
    }
}
