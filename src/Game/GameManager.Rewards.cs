using System.Collections;
using Letterheap.Platform;
using Zarvo.Ads;

namespace Letterheap.Game;

// Gold, coins and the settlement of a won level under the names the other components use, forwarded to their
// owners (Purse, Win).
public partial class GameManager
{
    /// <summary>The win stored for the level being played, for the win popup; null when it has not been won yet.</summary>
    public LevelWin? SettledWin => Win.SettledWin;

    /// <summary>A win was settled (once per win), with the level won; main thread.</summary>
    public event Action<LevelWin, LevelData>? WinSettled { add => Win.WinSettled += value; remove => Win.WinSettled -= value; }

    /// <summary>Stores what winning the current level earns, once per win.</summary>
    public LevelWin SettleWin() => Win.SettleWin();

    public void UpdateGold(int value, bool useSound) => Purse.UpdateGold(value, useSound);

    public bool CanBuy(int value) => Purse.CanBuy(value);

    public void CreditGold(int value) => Purse.CreditGold(value);

    public void ShowGold(bool useSound) => Purse.ShowGold(useSound);

    public void OnEventEarnFreeGold() => Purse.OnEventEarnFreeGold();

    public void RewarCallBack(AdResult result, string type, double amount) => Purse.RewarCallBack(result, type, amount);

    public IEnumerator EarnRewardExtraWord() => Purse.EarnRewardExtraWord();

    public IEnumerator EarnFreeCoin(Vector3 position) => Purse.EarnFreeCoin(position);

    public void SendGoldCoin(int amount, Vector3 position) => Purse.SendGoldCoin(amount, position);

    public void SendCreditedCoin(Vector3 position) => Purse.SendCreditedCoin(position);
}
