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
}
