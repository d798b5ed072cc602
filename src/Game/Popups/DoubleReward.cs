using Letterheap.Game.PopUpFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.UI;
using Zarvo.Ads;

namespace Letterheap.Game;

/// <summary>
/// The "x2 with a video" choice of a popup: a plain button that pays the reward and a double button that asks for a
/// rewarded video paying twice the reward. The double button shows only while a video is ready; one tap takes both
/// buttons away, so nothing pays twice; each video is settled once: Rewarded pays double, an unpaid ending does what
/// <see cref="WhileVideoPlays"/> says. The popup pays the amounts it is handed (its coins and analytics). Main thread.
/// </summary>
public sealed class DoubleReward
{
    private readonly Popup _owner;
    private readonly WhileVideoPlays _mode;
    private readonly Func<Button?> _doubleButton;
    private readonly Func<Button?> _plainButton;
    private readonly Func<int> _plainAmount;
    private readonly Action<int, bool> _pay;

    // A video asked for by the double button whose ending has not been handled yet, and whether it paid.
    private bool _awaitingVideo;
    private bool _paidDouble;

    /// <param name="owner">The popup the buttons are on (closed after a paid video when it stays).</param>
    /// <param name="mode">What the popup does while the video plays.</param>
    /// <param name="doubleButton">The double button (read on each use: templates set it after the popup is made).</param>
    /// <param name="plainButton">The plain button.</param>
    /// <param name="plainAmount">The plain reward now.</param>
    /// <param name="pay">Pays an amount; the flag is true for the video's doubled reward.</param>
    public DoubleReward(Popup owner, WhileVideoPlays mode, Func<Button?> doubleButton, Func<Button?> plainButton, Func<int> plainAmount, Action<int, bool> pay)
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        _mode = mode;
        _doubleButton = doubleButton ?? throw new ArgumentNullException(nameof(doubleButton));
        _plainButton = plainButton ?? throw new ArgumentNullException(nameof(plainButton));
        _plainAmount = plainAmount ?? throw new ArgumentNullException(nameof(plainAmount));
        _pay = pay ?? throw new ArgumentNullException(nameof(pay));
    }

    /// <summary>True while the buttons take a tap.</summary>
    public bool Live { get; private set; }

    /// <summary>Twice <paramref name="plain"/>, held at the largest gold amount rather than wrapping round.</summary>
    public static int Doubled(int plain) => (int)Math.Clamp(2L * plain, int.MinValue, int.MaxValue);

    /// <summary>Both buttons interactable or not.</summary>
    public void SetButtons(bool live)
    {
        Live = live;
        var doubled = _doubleButton();
        if (doubled != null)
        {
            doubled.interactable = live;
        }

        var plain = _plainButton();
        if (plain != null)
        {
            plain.interactable = live;
        }
    }

    /// <summary>Shows the double button only while a rewarded video is ready.</summary>
    public void Offer()
    {
        var doubled = _doubleButton();
        if (doubled != null)
        {
            doubled.gameObject.SetActive(AdvertisementManager.IsRewardedVideoReady());
        }
    }

    /// <summary>Every frame: a video that loads while the buttons are live is offered; one that goes away is not.</summary>
    public void Update()
    {
        var doubled = _doubleButton();
        if (Live && doubled != null && doubled.gameObject.activeSelf != AdvertisementManager.IsRewardedVideoReady())
        {
            Offer();
        }
    }

    /// <summary>The plain button: pays the plain reward once. False when the buttons were already taken.</summary>
    public bool TakePlain()
    {
        if (!Live)
        {
            return false;
        }

        SetButtons(false);
        _pay(_plainAmount(), false);
        return true;
    }

    /// <summary>
    /// The double button: asks for a rewarded video whose results go to <paramref name="callback"/> (which hands them
    /// to <see cref="Settle"/>). False, asking nothing, when the buttons were already taken, or when the popup leaves
    /// and no video is ready (the buttons then stay, without the double one).
    /// </summary>
    public bool AskVideo(RewardedAdCallback callback)
    {
        if (!Live)
        {
            return false;
        }

        if (_mode == WhileVideoPlays.PopupLeaves && !AdvertisementManager.IsRewardedVideoReady())
        {
            Debug.Log(_owner.GetType().Name + ": no rewarded video is ready; the reward buttons stay");
            Offer();
            return false;
        }

        SetButtons(false);
        _awaitingVideo = true;
        _paidDouble = false;
        AdvertisementManager.ShowRewardedVideo(callback);
        return true;
    }

    /// <summary>
    /// A result of the video asked for: Rewarded pays twice the plain reward, once. Without a reward, its ending
    /// (Closed, Failed, NotReady, Skipped) pays the plain reward when the popup left, or gives the buttons back when
    /// it stayed. After the reward, Closed closes a popup that stayed. A result with no video asked changes nothing.
    /// </summary>
    public void Settle(AdResult result)
    {
        if (!_awaitingVideo || result == AdResult.Shown)
        {
            return;
        }

        if (result == AdResult.Rewarded)
        {
            if (!_paidDouble)
            {
                // A reward after an unpaid ending gave the buttons back takes them again: the plain one would pay twice.
                _paidDouble = true;
                SetButtons(false);
                _pay(Doubled(_plainAmount()), true);
            }

            // A popup that left has nothing more to do; one that stays closes on the video's Closed.
            _awaitingVideo = _mode == WhileVideoPlays.PopupStays;
            return;
        }

        if (_paidDouble)
        {
            if (result == AdResult.Closed)
            {
                _awaitingVideo = false;
                _owner.Hide(false);
            }

            return;
        }

        if (_mode == WhileVideoPlays.PopupLeaves)
        {
            _awaitingVideo = false;
            Debug.Log(_owner.GetType().Name + ": the rewarded video ended with " + result + "; the plain reward is paid");
            _pay(_plainAmount(), false);
            return;
        }

        // The popup is still there: the player chooses again; a later Rewarded of this video still pays.
        SetButtons(true);
    }
}
