/*
 * Follows gold from the stored balance to the labels that show it. The tests pay in three ways:
 * UpdateGold changes the balance directly, CreditGold raises it before the label moves, and
 * SendGoldCoin pays only when its coin lands. Time is driven by the headless host, so a coin in
 * flight or a count in progress can be examined between frames.
 */
using Letterheap.Platform.Hosting;

namespace Letterheap.Game.Tests.Controller;

public sealed class GoldBalanceTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { LocalZone = TimeZoneInfo.Utc });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// In the second case a plain int sum would wrap to a negative number; the balance stops at
    /// int.MaxValue instead. A negative amount subtracts: 100 - 30 = 70.
    /// </summary>
    [Theory]
    [InlineData(100, 25, 100 + 25)]
    [InlineData(int.MaxValue - 5, 25, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(100, -30, 70)]
    public void Gold_added_to_the_balance_saturates_instead_of_overflowing(int balance, int added, int expected)
    {
        _host.Step();
        var scene = GameScene.Build(_host);
        scene.Game.dataInGame.gold = balance;

        scene.Game.UpdateGold(added, false);

        Assert.Equal(expected, scene.Game.dataInGame.gold);
        Assert.Equal(expected, scene.Stored()!.gold);
    }

    [Fact]
    public void The_menu_counter_shows_the_balance_at_start_and_each_coin_paid_on_the_menu_when_it_lands()
    {
        _host.Step();
        // Made before the scene, because the configure step assigns it while the controller is
        // still inactive, ahead of its start.
        var menuGold = new Letterheap.Platform.GameObject("MenuGold", typeof(Letterheap.Platform.RectTransform), typeof(Letterheap.Platform.UI.Text))
            .GetComponent<Letterheap.Platform.UI.Text>()!;
        var scene = GameScene.Build(_host, configure: g => g.menuGoldText = menuGold);
        _host.Step();
        Assert.Equal("100", menuGold.text);

        // The daily gift's coin on the menu: the counter moves when the coin lands, with the header's.
        DailyGiftPopup.EarnRewardGold_(30, Letterheap.Platform.Vector3.zero);
        Assert.Equal("100", menuGold.text);
        _host.RunFor(1.5);
        Assert.Equal(("130", "130"), (menuGold.text, scene.GoldLabel.text));

        // A win's gold, credited first and shown when its coin lands.
        scene.Game.CreditGold(20);
        scene.Game.SendCreditedCoin(Letterheap.Platform.Vector3.zero);
        Assert.Equal("130", menuGold.text);
        _host.RunFor(1.5);
        Assert.Equal("150", menuGold.text);
    }

    [Fact]
    public void A_landed_coin_counts_the_label_up_to_the_balance_and_spending_shows_at_once()
    {
        _host.Step();
        var scene = GameScene.Build(_host);
        _host.Step();
        Assert.Equal("100", scene.GoldLabel.text);
        var counter = Letterheap.Game.Rewards.GoldCounter.On(scene.GoldLabel);

        scene.Game.CreditGold(50);
        scene.Game.ShowGold(true);
        // Settled gives the value the count will end on, 150, while the label's own text is still
        // on its way there.
        Assert.Equal("150", counter.Settled);
        _host.RunFor(Letterheap.Game.Rewards.GoldCounter.CountSeconds * 0.5);
        var midway = int.Parse(scene.GoldLabel.text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(midway, 101, 149);
        // The extra 0.05 s carries the clock past the end of the count, so the result does not
        // hang on how frames divide the time.
        _host.RunFor(Letterheap.Game.Rewards.GoldCounter.CountSeconds * 0.5 + 0.05);
        Assert.Equal("150", scene.GoldLabel.text);
        Assert.False(counter.Counting);

        // Spending is not counted: the label shows the smaller balance in the same frame.
        scene.Game.UpdateGold(-30, false);
        Assert.Equal("120", scene.GoldLabel.text);
    }

    [Fact]
    public void A_tap_during_a_count_up_shows_the_balance_at_once()
    {
        _host.Step();
        var scene = GameScene.Build(_host);
        _host.Step();
        scene.Game.CreditGold(80);
        scene.Game.ShowGold(true);
        // Two frames are too few to finish the count; without this check the click could pass with
        // nothing left to cut short.
        _host.RunFrames(2);
        Assert.NotEqual("180", scene.GoldLabel.text);

        _host.Click(new Letterheap.Platform.Vector2(5f, 5f));

        Assert.Equal("180", scene.GoldLabel.text);
    }

    [Fact]
    public void A_count_frame_allocates_nothing()
    {
        _host.Step();
        var scene = GameScene.Build(_host);
        _host.Step();
        scene.Game.CreditGold(1000);
        scene.Game.ShowGold(true);
        // Runs a frame of the count and then fetches the counter before measuring, so their
        // allocations stay out of the figure.
        _host.Step();
        var counter = Letterheap.Game.Rewards.GoldCounter.On(scene.GoldLabel);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            counter.Tick(0.02f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Ten ticks of 0.02 s make 0.2 s. The count must still be running, or the zero would only
        // describe an idle counter.
        Assert.True(counter.Counting);
    }

    [Fact]
    public void A_tap_lands_a_flying_coin_at_once_and_it_pays_as_its_landing_would()
    {
        _host.Step();
        var scene = GameScene.Build(_host);
        _host.Step();

        scene.Game.SendGoldCoin(40, Letterheap.Platform.Vector3.zero);
        _host.Step();
        // Still 100 with the coin in the air: the click below has to bring both the payment and
        // its save, giving 140.
        Assert.Equal(100, scene.Game.dataInGame.gold);

        _host.Click(new Letterheap.Platform.Vector2(5f, 5f));

        Assert.Equal(140, scene.Game.dataInGame.gold);
        Assert.Equal(140, scene.Stored()!.gold);
    }
}
