/*
 * Plays a level to its win by tapping words, lets the popup open through the game's own request,
 * presses a button at a chosen moment and compares the outcome before and after a relaunch. Build
 * saves a starting state and relaunches, so the run begins from stored data as a real session
 * does. Configure supplies the themes at the first build and again at each relaunch. Both
 * observations are compared with one expected tuple, which catches rewards that are lost, paid
 * twice or shown without being saved.
 */
using System.Globalization;
using Letterheap.Game.Tests.Controller;
using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.Hosting;
using Xunit.Abstractions;

namespace Letterheap.Game.Tests.Popups;

/// <summary>
/// The win popup's rewards whatever the player presses and whenever: a level won by taps, the popup open, Next or
/// Claim pressed some time after it opened, then a relaunch. Gold, counters and theme must come out the same.
/// </summary>
public sealed class WinRewardsTableTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// A known starting balance makes totals exact: a plain win left with Next must end at 100
    /// again.
    /// </summary>
    private const int StartGold = 100;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A plain win (no counter full), a reward win (the reward counter fills) and a theme win (both fill at level 20).</summary>
    public static TheoryData<string, string, double> Cases()
    {
        // Three kinds, two buttons and five moments give 30 cases. The early moments press a
        // button while the popup is still animating, when a reward tied to the end of an animation
        // could be lost or doubled.
        var cases = new TheoryData<string, string, double>();
        foreach (var kind in new[] { "plain", "reward", "theme" })
        {
            foreach (var button in new[] { "Next", "Claim" })
            {
                foreach (var seconds in new[] { 0.1, 0.3, 0.6, 0.9, 1.5 })
                {
                    cases.Add(kind, button, seconds);
                }
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_reward_is_paid_once_and_stays_paid_after_a_relaunch(string kind, string button, double seconds)
    {
        // Values before the win. In the plain case 4 and 4 become 5 and 5; in the reward case 19
        // fills the reward counter; in the theme case both counters fill on level 20, which leads
        // to theme 1.
        var (lastLevel, reward, theme) = kind switch
        {
            "plain" => (5, 4, 4),
            "reward" => (5, 19, 4),
            _ => (20, 19, 19),
        };
        var scene = Build(lastLevel, reward, theme);
        var game = scene.Game;
        var popup = EngineObject.Instantiate(_host.Engine.GetTemplate(PopupTemplates.WinPopupTemplateName)!).GetComponent<WinPopup>()!;
        // Attached before play starts, so the request raised by the win finds its listener.
        // Requests for other popups are ignored.
        game.OpenPopupRequested += id =>
        {
            if (id == GameManager.WinPopupId)
            {
                popup.Show(null, null);
            }
        };

        game.PlayGameLastLevel();
        scene.Tap("SUN");
        // MOON is tapped as two pieces, MO and ON. It is the second and last word, so it wins the
        // level, and the popup is requested after WinDelay.
        scene.Tap("MO", "ON");
        _host.RunFor(GameManager.WinDelay);
        Assert.True(popup.isShowing, "the win popup did not open");

        _host.RunFor(seconds);
        if (button == "Next")
        {
            popup.OnEventNextLevel();
        }
        else
        {
            popup.OnEarnReward();
        }

        // Leaves time for the bars, the gold count and the closing to finish, whichever moment the
        // button was pressed.
        _host.RunFor(3);
        var expectedGold = StartGold + (kind == "plain" ? 0 : game.GOLD_REWARD_COMPLETED_WORD) + (button == "Claim" ? game.GOLD_REWARD_DAILY : 0);
        // For reward with Claim this gives 100 plus both golds, reward counter 0, theme counter 4
        // + 1 = 5, theme 0 and level 6.
        var expected = (expectedGold, kind == "plain" ? 5 : 0, kind == "theme" ? 0 : theme + 1, kind == "theme" ? 1 : 0, lastLevel + 1);
        var before = Observe(game);
        Assert.Equal(expectedGold.ToString(CultureInfo.InvariantCulture), scene.GoldLabel.text);

        scene.Relaunch(Configure);
        // Reads scene.Game afresh, since the local game was taken before the relaunch.
        var after = Observe(scene.Game);
        // Written before the two tuple comparisons, so a case that fails there still leaves its
        // row in the output.
        output.WriteLine($"| {kind} | {button} | {seconds:0.0} | {Row(before)} | {Row(after)} |");

        Assert.Equal(expected, before);
        Assert.Equal(expected, after);
        Assert.Equal(kind == "theme" ? 1 : 0, PlayerPrefs.GetInt("Theme_1", 0));
    }

    // (gold, reward counter, theme counter, current theme, level the player is on)
    private static (int Gold, int Reward, int Theme, int CurrentTheme, int LastLevel) Observe(GameManager game)
    {
        var d = game.dataInGame;
        return (d.gold, d.ProgressEarnReward, d.ProgressEarnTheme, d.currentTheme, d.lastLevel);
    }

    /// <summary>
    /// Leaves out LastLevel, which the tuple comparison still checks.
    /// </summary>
    private static string Row((int Gold, int Reward, int Theme, int CurrentTheme, int LastLevel) o) =>
        $"{o.Gold} | {o.Reward}/20 | {o.Theme}/20 | {o.CurrentTheme}";

    private GameScene Build(int lastLevel, int reward, int theme)
    {
        PopupTemplates.Register(_host.Engine);
        ScreenTemplates.Register(_host.Engine);
        var levels = Enumerable.Range(1, 30).Select(i => $"L{i}\nSUN\nMOON").ToArray();
        var scene = GameScene.Build(_host, levels, Configure);
        var game = scene.Game;
        // Marks the levels before lastLevel as won: for 5 these are 1 to 4. Level 5 itself keeps
        // no mark, so winning it counts as a first win.
        for (var i = 1; i < lastLevel; i++)
        {
            PlayerPrefs.SetInt($"LevelCompleted_{i}", 1);
        }

        game.dataInGame.gold = StartGold;
        game.dataInGame.lastLevel = lastLevel;
        game.dataInGame.ProgressEarnReward = reward;
        game.dataInGame.ProgressEarnTheme = theme;
        // Saved and then relaunched, so the game under test loads these values itself. Callers
        // take scene.Game after this method returns.
        game.SaveData(true);
        scene.Relaunch(Configure);
        return scene;
    }

    // Three themes and their buttons, as the theme screen gives them to the controller.
    private void Configure(GameManager game)
    {
        // Cleared first, so that running it on a manager that already holds themes leaves three
        // and not six.
        game.themeDatas.Clear();
        game.themesSprite.Clear();
        game.themeItems = [];
        for (var i = 0; i < 3; i++)
        {
            var picture = SpriteFactory.Gradient(8, 8, Color.white, new Color(i / 3f, 0.5f, 0.5f), GradientDirection.Vertical);
            var data = new ThemeData { theme = picture, levelRequestUnlockTheme = i == 0 ? 0 : 20, position = i };
            game.themeDatas.Add(data);
            game.themesSprite.Add(picture);
            var item = EngineObject.Instantiate(_host.Engine.GetTemplate(ScreenTemplates.ThemeItemTemplateName)!).GetComponent<ThemeItem>()!;
            item.SetUp(data);
            game.themeItems.Add(item);
        }
    }
}
