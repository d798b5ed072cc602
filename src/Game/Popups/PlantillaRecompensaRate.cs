using Zarvo.Analytics;
using Zarvo.Core;
using Zarvo.Engagement;

namespace Letterheap.Game;

/// <summary>
/// The rating gift: a framework module that pays 80 gold, with sound, whenever the bonus rating prompt reports that
/// the player picked stars. Observes the message while enabled; delivery is on the main thread.
/// </summary>
public class PlantillaRecompensaRate : RestrictedBehaviour
{
    /// <summary>Gold of the rating gift.</summary>
    public const int RateGiftGold = 80;

    private MessageManager? _observed;

    /// <summary>Nothing to set up: usable at once.</summary>
    public override Task<bool> Initialize(ZarvoSettings settings) => Task.FromResult(true);

    /// <summary>Pays the rating gift.</summary>
    public void GiveRateGift(Message message)
    {
        AnalyticsManager.TrackObtainedCoins(CoinOrigin.RateGift, RateGiftGold);
        GameManager.instance?.UpdateGold(RateGiftGold, true);
    }

    protected override void Awake()
    {
        if (transform.parent == null)
        {
            DontDestroyOnLoad(gameObject);
        }
    }

    protected override void OnEnable() => Observe();

    // The message manager may be created after this module; observe as soon as it exists.
    protected override void Update()
    {
        if (_observed == null)
        {
            Observe();
        }
    }

    protected override void OnDisable()
    {
        if (_observed != null)
        {
            _observed.RemoveObserver(BonusRateManager.BonusRateSucessMessageID, GiveRateGift);
            _observed = null;
        }
    }

    private void Observe()
    {
        var messages = MessageManager.main;
        if (messages != null && _observed == null)
        {
            messages.AddObserver(BonusRateManager.BonusRateSucessMessageID, GiveRateGift);
            _observed = messages;
        }
    }
}
