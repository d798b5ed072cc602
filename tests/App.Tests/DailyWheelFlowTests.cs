/*
 * Follows one spin of the daily wheel from the menu button through payment to a relaunch.
 * StartAtMenu brings each host to a menu with no logo cover or gift over it. The first host spins,
 * and its holdings before and after are compared with the chosen prize; the second starts three
 * and a half hours later on the same data folder and must find the same holdings and spin time.
 * Owned, Paid and Plus put holdings and prizes into tuples of one order, so a single assertion
 * covers gold and boosters together.
 */
using Letterheap.Game;
using Letterheap.Game.PopUpFrameWork;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Zarvo.Engagement;

namespace Letterheap.App.Tests;

/// <summary>The daily wheel in the composed app: opened from the menu, spun, paid, and waiting after a relaunch.</summary>
public sealed class DailyWheelFlowTests : ComposedAppTests
{
    /// <summary>
    /// A fixed starting clock keeps the countdown checks independent of the machine's own time.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 12, 18, 9, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// The first wait is bounded in real time, the later ones in game time. The caller owns the
    /// returned host and must dispose it before starting another on the same folder.
    /// </summary>
    private HeadlessHost StartAtMenu(DateTime start)
    {
        var host = NewHost(start);
        host.Engine.LoadFirstScene();
        Assert.True(RunUntilReal(host, () => ScreenObjManager.instance is { MainScreen: true } && GameManager.instance != null),
            "the menu never showed: " + string.Join("\n", CrashLog.Messages(DataPath).TakeLast(30)));
        Assert.True(host.RunUntil(() => GameObject.Find(Letterheap.App.Scenes.LogoCover.ObjectName) == null, 5), "the logo cover never went away");
        var gift = PopupManager.instance!.GetPopupById(GameManager.GiftPopupId)!;
        // A gift is not required: when none shows within two seconds the start counts as done.
        if (host.RunUntil(() => gift.isShowing, 2))
        {
            host.RunFor(0.6);
            Click(host, gift.transform.Find("Panel/GiftContainer")!.gameObject);
            host.RunFor(1.5);
            Click(host, gift.transform.Find("Panel/GiftInfor/Buttons/NoThanks")!.gameObject);
            Assert.True(host.RunUntil(() => !gift.isShowing, 5), "the gift popup stayed open");
            host.RunFor(0.5);
        }

        return host;
    }

    /// <summary>
    /// Throws when the button is missing, so a test stops with that message and not on a null
    /// later.
    /// </summary>
    private static GameObject MenuButton() =>
        ScreenObjManager.instance!.transform.Find("menu/" + DailyWheelButton.ObjectName)?.gameObject
        ?? throw new InvalidOperationException("the menu has no wheel button");

    private static (int Gold, int Hint, int Ball, int Shuffle) Owned(DataInGame d) =>
        (d.gold, d.boosterWordHintTile, d.boosterSelectedWordBall, d.boosterShuffle);

    /// <summary>
    /// Uses the order of Owned, so a prize of 2 hints becomes (0, 2, 0, 0). A prize kind without a
    /// case throws, which makes the test fail when the wheel offers something not handled here.
    /// </summary>
    private static (int Gold, int Hint, int Ball, int Shuffle) Paid(DailyWheelReward prize) => prize.reward switch
    {
        DailyWheelPrize.GoldReward => (prize.amount, 0, 0, 0),
        DailyWheelPrize.HintReward => (0, prize.amount, 0, 0),
        DailyWheelPrize.BallReward => (0, 0, prize.amount, 0),
        DailyWheelPrize.ShuffleReward => (0, 0, 0, prize.amount),
        _ => throw new InvalidOperationException("the shipped wheel has a prize the game does not pay: " + prize.reward),
    };

    /// <summary>
    /// Adds place by place: (100, 1, 0, 0) plus (0, 2, 0, 0) gives (100, 3, 0, 0).
    /// </summary>
    private static (int, int, int, int) Plus((int, int, int, int) a, (int, int, int, int) b) =>
        (a.Item1 + b.Item1, a.Item2 + b.Item2, a.Item3 + b.Item3, a.Item4 + b.Item4);

    [Fact]
    public void The_menu_button_opens_the_wheel_a_spin_pays_its_prize_once_and_the_countdown_stays_after_a_relaunch()
    {
        (int, int, int, int) owned;
        DateTime spun;
        using (var host = StartAtMenu(Morning))
        {
            var button = MenuButton().GetComponent<DailyButton>()!;
            Assert.True(button.spinBackground!.gameObject.activeInHierarchy, "a first spin is not shown as waiting");
            // A second payer hears the same message: the prize is still paid once.
            ScreenObjManager.instance!.gameObject.AddComponent<DailyWheelPrize>();
            var game = GameManager.instance!;
            // Read after the gift has been closed and before the wheel opens, so the difference
            // measured later belongs to the spin.
            var before = Owned(game.dataInGame);

            Click(host, MenuButton());
            Assert.True(host.RunUntil(() => DailyWheel.Instance is { } w && w.spinButton!.activeInHierarchy, 2), "the wheel never opened");
            var wheel = DailyWheel.Instance!;
            Assert.Equal(8, wheel.RewardsContainer!.childCount);
            host.RunFor(0.5);
            Click(host, wheel.spinButton!);
            Assert.True(wheel.IsRotating());
            // The prize is already fixed when the rotation starts, so it can be read here and
            // compared once the payment is done.
            var prize = wheel.chosenReward!;
            Assert.True(host.RunUntil(() => !wheel.IsRotating(), 4));
            host.RunFor(6);

            owned = Owned(game.dataInGame);
            // With the second payer added above, a double payment would show here as the prize
            // counted twice.
            Assert.Equal(Plus(before, Paid(prize)), owned);
            // Reads the stored record as well, since the relaunch depends on what was saved and
            // not on what is in memory.
            Assert.Equal(owned, Owned(DataInGame.ReadStored()!));
            Assert.False(wheel.spinButton!.activeInHierarchy);
            // The rotation may take up to 4 seconds and the wait adds 6, so at most about 10 of
            // the 24 hours' seconds are gone and the text lies between 23:59:50 and 23:59:59.
            Assert.StartsWith("Next spin in 23:59:5", wheel.disabledText!.text, StringComparison.Ordinal);

            Click(host, wheel.transform.Find("Close")!.gameObject);
            Assert.True(host.RunUntil(() => DailyWheel.Instance == null && !DailyWheelManager.Instance!.isOpened, 2), "the wheel stayed open");
            host.RunFor(0.5);
            Assert.False(button.spinBackground.gameObject.activeInHierarchy);
            Assert.Matches("^23:5[89]:[0-5][0-9]$", button.remainingText!.text);
            spun = DailyWheelManager.Instance!.lastDailyDate;
        }

        using (var again = StartAtMenu(Morning.AddHours(3.5)))
        {
            var button = MenuButton().GetComponent<DailyButton>()!;
            again.RunFrames(2);
            Assert.Equal(owned, Owned(GameManager.instance!.dataInGame));
            Assert.True(button.remainingText!.gameObject.activeInHierarchy);
            Assert.Equal(spun, DailyWheelManager.Instance!.lastDailyDate);
            var left = TimeSpan.ParseExact(button.remainingText.text, @"hh\:mm\:ss", System.Globalization.CultureInfo.InvariantCulture);
            // The label shows whole seconds, so the exact time left may exceed it by up to one
            // second but must not fall below it.
            Assert.InRange((spun.AddHours(24) - Clock.UtcNow - left).TotalSeconds, 0, 1);
            // 24 hours less the 3.5 between the starts leaves about 20 and a half, hence 20 whole
            // hours.
            Assert.Equal(20, left.Hours);
            Assert.False(DailyWheelManager.TryToShowDaily());
        }
    }

}
