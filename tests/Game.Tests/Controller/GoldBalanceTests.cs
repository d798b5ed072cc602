using Letterheap.Platform.Hosting;

namespace Letterheap.Game.Tests.Controller;

public sealed class GoldBalanceTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { LocalZone = TimeZoneInfo.Utc });

    public void Dispose() => _host.Dispose();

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
}
