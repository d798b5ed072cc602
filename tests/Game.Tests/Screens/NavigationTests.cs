/*
 * Exercises moving between screens: which one is visible, what the back stack holds and which
 * events are raised. The constructor builds a manager with three child screens, menu, game and
 * levels, and steps the host once so that each test starts on the menu. Handlers write both
 * manager events into one shared list, which keeps their relative order. Tests then move by
 * calling the manager or pressing Escape through the host.
 */
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game.Tests.Screens;

public sealed class NavigationTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScreenObjManager _manager;
    private readonly List<string> _events = [];

    public NavigationTests()
    {
        var root = new GameObject("Screens", typeof(RectTransform));
        // The root stays inactive until its children are attached, so the manager starts with all
        // three screens in place.
        root.SetActive(false);
        _manager = root.AddComponent<ScreenObjManager>();
        foreach (var id in new[] { "menu", "game", "levels" })
        {
            var screen = new GameObject(id, typeof(RectTransform));
            screen.transform.SetParent(root.transform, false);
            screen.AddComponent<ScreenObj>().id = id;
        }

        root.SetActive(true);
        // Subscribing before the first step means start-up events can land in the list, so tests
        // that compare its contents clear it first.
        _manager.OnSwitchingScreens += (from, to) => _events.Add(from + ">" + to);
        _manager.OnShowingScreen += id => _events.Add("show " + id);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private ScreenObj Screen(string id) => _manager.GetScreenById(id)!;

    [Fact]
    public void Opens_on_the_menu_with_only_the_menu_visible()
    {
        Assert.Equal("menu", _manager.CurrentScreenId);
        Assert.True(_manager.MainScreen);
        Assert.True(Screen("menu").IsVisible);
        Assert.False(Screen("game").IsVisible);
        Assert.Equal(0f, Screen("levels").CG.alpha);
    }

    [Fact]
    public void Showing_the_current_screen_again_does_nothing()
    {
        _events.Clear();
        _manager.Show("menu");

        Assert.Empty(_events);
        Assert.Empty(_manager.backStack);
    }

    /// <summary>
    /// The stack goes from [menu] to [menu, game]; showing menu then pushes levels and removes
    /// menu, giving [game, levels], and the last move gives [levels, menu]. Without that removal,
    /// the stack would hold the screen being shown.
    /// </summary>
    [Fact]
    public void A_forward_move_records_the_old_screen_once_takes_the_new_one_off_the_stack_and_raises_both_events()
    {
        _events.Clear();
        _manager.Show("game");
        _manager.Show("levels");
        _manager.Show("menu");
        _manager.Show("game");

        Assert.Equal(["menu>game", "show game", "game>levels", "show levels", "levels>menu", "show menu", "menu>game", "show game"], _events);
        Assert.Equal(["levels", "menu"], _manager.backStack);
        Assert.True(Screen("game").IsVisible);
        Assert.False(Screen("menu").IsVisible);
    }

    [Fact]
    public void The_back_key_from_the_game_returns_to_the_menu_and_on_the_menu_quits()
    {
        _manager.Show("game");
        _host.PressKey(KeyCode.Escape);

        Assert.Equal("menu", _manager.CurrentScreenId);
        // Going back takes menu off the stack and doesn't push game, so the second key press finds
        // the main screen with nothing behind it and quits.
        Assert.Empty(_manager.backStack);
        Assert.False(_host.Engine.QuitRequested);

        _host.PressKey(KeyCode.Escape);

        Assert.True(_host.Engine.QuitRequested);
        Assert.True(_host.LogContains("Quit Game"));
    }

    // Menu, game, menu, game (Play, the win popup's Claim, Play): one back press must leave the game screen.
    [Theory]
    [InlineData("game,menu,game", "menu")]
    [InlineData("game,menu,game,menu,game", "menu")]
    [InlineData("levels,menu,game", "menu")]
    [InlineData("game,levels,game", "levels")]
    [InlineData("game,game!", "menu")]
    public void One_back_press_always_shows_another_screen(string moves, string expected)
    {
        // For example, "game,levels,game" leaves [menu, levels], so back shows levels. In
        // "game,game!" the forced show must not push game onto the stack, or the key press would
        // lead to the same screen.
        foreach (var move in moves.Split(','))
        {
            // "!" shows the screen even when it is the current one (the three-argument show).
            if (move.EndsWith('!'))
            {
                _manager.Show(move.TrimEnd('!'), false, false);
            }
            else
            {
                _manager.Show(move);
            }

            _host.RunFor(0.3);
        }

        var before = _manager.CurrentScreenId;
        _host.PressKey(KeyCode.Escape);
        _host.RunFor(0.3);

        Assert.NotEqual(before, _manager.CurrentScreenId);
        Assert.Equal(expected, _manager.CurrentScreenId);
        // A shown screen left on the stack would make a later back press appear to do nothing.
        Assert.DoesNotContain(_manager.CurrentScreenId, _manager.backStack);
    }

    [Fact]
    public void An_unknown_screen_id_is_logged_and_ignored()
    {
        _events.Clear();
        _manager.Show("nowhere");

        Assert.Equal("menu", _manager.CurrentScreenId);
        Assert.Empty(_events);
        Assert.Contains(_host.Log, e => e.Type == LogType.Error && e.Message == "[ScreenController] Could not find screen with the given screenId: nowhere");
    }

    [Fact]
    public void Back_with_an_empty_back_stack_is_logged_and_ignored()
    {
        // No move has been made, so the stack is empty, and the id passed here doesn't cause that
        // screen to be shown.
        _manager.Back("game");

        Assert.Equal("menu", _manager.CurrentScreenId);
        Assert.True(_host.LogContains("[ScreenController] There is no screen on the back stack to go back to."));
    }

    [Fact]
    public void Home_goes_back_to_the_menu_and_empties_the_back_stack()
    {
        _manager.Show("game");
        _manager.Show("levels");
        // The two moves have left menu and game on the stack, so this covers clearing several
        // entries at once.
        _manager.Home();

        Assert.Equal("menu", _manager.CurrentScreenId);
        Assert.Empty(_manager.backStack);
    }

    /// <summary>
    /// Both fades last 0.4 seconds. Showing makes the screen visible immediately and alpha reaches
    /// 1 within 0.5. Hiding is sampled at 0.2, partway through the fade, and again at 0.5, when the
    /// screen is invisible.
    /// </summary>
    [Fact]
    public void A_fade_transition_shows_at_once_and_hides_at_its_end()
    {
        var game = Screen("game");
        game.showTransition = new TransitionInfo { animate = true, animationDuration = 0.4f };
        game.hideTransition = new TransitionInfo { animate = true, animationDuration = 0.4f };
        var raised = 0;
        // The listener sits on the hide transition only, so the final count of 1 also shows that
        // showing the screen didn't raise it.
        game.hideTransition.onTransition.AddListener(() => raised++);

        _manager.Show("game");
        Assert.True(game.IsVisible);
        _host.RunFor(0.5);
        Assert.Equal(1f, game.CG.alpha, 3);

        _manager.Show("menu");
        _host.RunFor(0.2);
        Assert.True(game.CG.alpha is > 0f and < 1f);
        _host.RunFor(0.3);
        Assert.False(game.IsVisible);
        Assert.Equal(1, raised);
    }
}
