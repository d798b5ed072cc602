using System.Collections;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Zarvo.Ads;
using Zarvo.Analytics;

namespace Letterheap.Game.Rewards;

/// <summary>
/// The gold balance and what moves it: spending and earning (saved each time), the balance shown on the game's and
/// the menu's counters, flying coins that pay or show gold when they land, the free-gold video and the extra-word
/// reward. Its routines run on the controller. Main thread.
/// </summary>
public sealed class GoldPurse
{
    private readonly GameManager _game;

    /// <summary>The purse of the controller <paramref name="game"/>, whose record, labels and points it uses.</summary>
    public GoldPurse(GameManager game)
    {
        ArgumentNullException.ThrowIfNull(game);
        _game = game;
    }

    /// <summary>Adds <paramref name="value"/> gold (negative to spend), shows the balance and saves; with a sound when asked.</summary>
    public void UpdateGold(int value, bool useSound)
    {
        if (useSound)
        {
            PlaySound("gold_earn");
        }

        var data = _game.Record.Data;
        data.gold = AddGold(data.gold, value);
        WriteGoldLabels(useSound && value > 0);
        _game.Record.Save(false);
    }

    /// <summary>True when the player has at least <paramref name="value"/> gold; otherwise the gold display pulses.</summary>
    public bool CanBuy(int value)
    {
        if (_game.Record.Data.gold >= value)
        {
            return true;
        }

        _game.Pulse(_game.goldContainer, 1.2f);
        return false;
    }

    /// <summary>
    /// Adds gold to the record and stores it without showing it yet: a reward earned now that a flying coin shows
    /// arriving (<see cref="ShowGold"/> when it lands), so a quit while the coin flies loses nothing.
    /// </summary>
    public void CreditGold(int value)
    {
        var data = _game.Record.Data;
        data.gold = AddGold(data.gold, value);
        _game.Record.Save(false);
    }

    /// <summary>
    /// The gold label shows the balance; with the gold sound when asked (a credited coin has landed), and then it
    /// counts up to it.
    /// </summary>
    public void ShowGold(bool useSound)
    {
        if (useSound)
        {
            PlaySound("gold_earn");
        }

        WriteGoldLabels(useSound);
    }

    /// <summary>Adds gold, saturating: a balance at the top stays there rather than turning negative.</summary>
    public static int AddGold(int gold, int value) => (int)Math.Clamp((long)gold + value, int.MinValue, int.MaxValue);

    /// <summary>
    /// The free-gold button: asks for a rewarded video whose reward is a flying coin; with no video to show, says so.
    /// </summary>
    public void OnEventEarnFreeGold()
    {
        if (!AdvertisementManager.IsRewardedVideoReady())
        {
            GameToast.Show(GameTexts.NoVideo.Text);
            return;
        }

        AdvertisementManager.ShowRewardedVideo(RewarCallBack);
    }

    /// <summary>
    /// The rewarded-video result: only <see cref="AdResult.Rewarded"/> sends a coin from the free-gold point; a video
    /// that could not be shown says so.
    /// </summary>
    public void RewarCallBack(AdResult result, string type, double amount)
    {
        if (result is AdResult.Failed or AdResult.NotReady)
        {
            GameToast.Show(GameTexts.NoVideo.Text);
            return;
        }

        if (result != AdResult.Rewarded || !_game.gameObject.activeInHierarchy)
        {
            return;
        }

        AnalyticsManager.TrackObtainedCoins(CoinOrigin.RewardedVideo, GameManager.FrameworkSettings.VideoRewardAmount);
        var point = _game.freeGoldPoint;
        _game.StartCoroutine(EarnFreeCoin(point != null ? point.position : _game.transform.position));
    }

    /// <summary>
    /// A timed routine: waits 0.55 s, then sends a coin from the extra-word button. The words found are stored by
    /// the save that follows each one.
    /// </summary>
    public IEnumerator EarnRewardExtraWord()
    {
        yield return new WaitForSeconds(0.55f);
        AnalyticsManager.TrackObtainedCoins(CoinOrigin.ExtraWords, GameManager.FrameworkSettings.VideoRewardAmount);
        var button = _game.extraWordcontainer;
        _game.StartCoroutine(EarnFreeCoin(button != null ? button.position : _game.transform.position));
    }

    /// <summary>
    /// A timed routine: a coin flies from <paramref name="position"/> to the gold icon and, when it lands, pays the
    /// framework's rewarded-video amount with the gold sound; then 0.06 s pass. Without an effect manager the amount
    /// is paid at once.
    /// </summary>
    public IEnumerator EarnFreeCoin(Vector3 position)
    {
        FlyCoin(position, PayRewardAmount);
        yield return new WaitForSeconds(0.06f);
    }

    /// <summary>
    /// One coin from <paramref name="position"/> to the gold icon; pays <paramref name="amount"/> with the gold sound
    /// when it lands, or at once without an effect manager. The controller of the moment pays: a coin still flying when
    /// the controller is replaced never writes the old record.
    /// </summary>
    public void SendGoldCoin(int amount, Vector3 position) => FlyCoin(position, () => GameManager.instance?.UpdateGold(amount, true));

    /// <summary>One coin from <paramref name="position"/> to the gold icon showing gold already credited; shown at once without an effect manager.</summary>
    public void SendCreditedCoin(Vector3 position) => FlyCoin(position, () => GameManager.instance?.ShowGold(true));

    private void FlyCoin(Vector3 position, Action land)
    {
        var effects = EffectManager.Instance;
        if (effects is null)
        {
            land();
            return;
        }

        var coin = effects.RegisterGoldMove();
        coin.transform.position = position;
        var icon = _game.goldIconPoint;
        coin.Move(icon != null ? icon.position : position, land);
    }

    private void PayRewardAmount() => UpdateGold(GameManager.FrameworkSettings.VideoRewardAmount, true);

    // The game header's and the menu's counters show the same balance: counting up to it as earned gold lands,
    // at once otherwise (spending, loading).
    private void WriteGoldLabels(bool countUp)
    {
        var gold = _game.Record.Data.gold;
        var goldText = _game.goldText;
        if (goldText != null)
        {
            GoldCounter.On(goldText).Show(gold, countUp);
        }

        var menuGoldText = _game.menuGoldText;
        if (menuGoldText != null)
        {
            GoldCounter.On(menuGoldText).Show(gold, countUp);
        }
    }

    private static void PlaySound(string id) => SoundManager.instance?.SoundPlayOneShot(id);
}
