using Letterheap.Platform;
using Zarvo.Core;
using Zarvo.Engagement;

namespace Letterheap.Game;

/// <summary>
/// Pays the daily wheel's prize: observes "DailyWheelManager.GrantPrice" while enabled and adds the reward record's
/// amount of gold ("gold") or of a booster ("booster_hint", "booster_ball", "booster_shuffle") to the player record,
/// stored at once. Each message pays once, however many payers hear it. Delivery is on the main thread.
/// </summary>
public sealed class DailyWheelPrize : Behaviour
{
    public const string GoldReward = "gold";
    public const string HintReward = "booster_hint";
    public const string BallReward = "booster_ball";
    public const string ShuffleReward = "booster_shuffle";

    // The last message paid, across payers: a second payer (or a second registration) hearing it pays nothing.
    private static readonly WeakReference<Message?> s_lastPaid = new(null);

    private MessageManager? _observed;
    private MessageObserver? _observer;

    /// <summary>Pays the reward record the message carries; a message without one is logged and ignored.</summary>
    public void GrantPrice(Message message)
    {
        ArgumentNullException.ThrowIfNull(message);
        lock (s_lastPaid)
        {
            if (s_lastPaid.TryGetTarget(out var last) && ReferenceEquals(last, message))
            {
                return;
            }

            s_lastPaid.SetTarget(message);
        }

        if (message.data is null || !message.data.TryGetValue(DailyWheelManager.RewardDataKey, out var value) || value is not DailyWheelReward reward)
        {
            Debug.LogWarning("The daily wheel's grant message carries no reward record; nothing is paid.");
            return;
        }

        if (GameManager.instance is not { } game)
        {
            Debug.LogWarning("The daily wheel's prize arrived without a game; nothing is paid.");
            return;
        }

        Pay(game, reward);
    }

    private static void Pay(GameManager game, DailyWheelReward reward)
    {
        var booster = reward.reward switch
        {
            HintReward => BoosterType.WORD_HINT_TILE,
            BallReward => BoosterType.WORD_BALL_SELECTED,
            ShuffleReward => BoosterType.SHUFFLE,
            _ => BoosterType.NONE,
        };
        if (reward.reward != GoldReward && booster == BoosterType.NONE)
        {
            Debug.LogWarning("The daily wheel's prize '" + reward.reward + "' is not one the game knows; nothing is paid.");
            return;
        }

        if (booster == BoosterType.NONE)
        {
            game.UpdateGold(reward.amount, true);
        }
        else if (BoosterManager.instance is { } boosters)
        {
            boosters.AddBooster(booster, reward.amount);
        }
        else
        {
            game.dataInGame.AddBooster(booster, reward.amount);
            game.SaveData(false);
        }

        // A daily challenge keeps the record in memory until it ends; the prize goes into the stored record now.
        if (game.DailyChallengeMode && DataInGame.ReadStored() is { } stored)
        {
            if (booster == BoosterType.NONE)
            {
                stored.gold += reward.amount;
            }
            else
            {
                stored.AddBooster(booster, reward.amount);
            }

            stored.WriteStored();
        }

        PlayerPrefs.Save();
    }

    protected override void OnEnable() => Observe();

    // The message manager may be made after this component; observe as soon as it exists.
    protected override void Update()
    {
        if (_observed == null)
        {
            Observe();
        }
    }

    protected override void OnDisable()
    {
        if (_observed != null && _observer != null)
        {
            _observed.RemoveObserver(DailyWheelManager.GrantDailyPriceMessageID, _observer);
        }

        _observed = null;
    }

    private void Observe()
    {
        var messages = MessageManager.main;
        if (messages != null && _observed == null)
        {
            _observer ??= GrantPrice;
            messages.AddObserver(DailyWheelManager.GrantDailyPriceMessageID, _observer);
            _observed = messages;
        }
    }
}
