using System.Globalization;
using Letterheap.Game.ScreenObjFrameWork;
using Timer = Letterheap.Game.ScreenObjFrameWork.Timer;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// The three booster buttons (letter hint, ball hint, shuffle): a press buys one when none is owned and gold allows,
/// then uses it. Owned counts live in the player record. One component of the game scene; button handlers and the
/// delayed re-enabling of the shuffle button run on the main thread.
/// </summary>
public sealed class BoosterManager : SingletonComponent<BoosterManager>
{
    /// <summary>Seconds the shuffle button stays disabled after a shuffle.</summary>
    public const float ShuffleCooldown = 3f;

    /// <summary>One record per button, by position: 0 letter hint, 1 ball hint, 2 shuffle.</summary>
    public List<HintData> hintDatas = [];

    /// <summary>The shuffle button.</summary>
    public Button? buttonShuffle;

    private Action? _enableShuffle;

    protected override void Start()
    {
        foreach (var type in Enum.GetValues<BoosterType>())
        {
            UpdateBoosterText(type);
        }
    }

    /// <summary>
    /// Shows the owned count ("x{0}", price tag hidden) of a booster kind, or its price ("{0}", price tag shown)
    /// when none is owned. <see cref="BoosterType.NONE"/> changes nothing.
    /// </summary>
    public void UpdateBoosterText(BoosterType boosterType)
    {
        var slot = Slot(boosterType);
        if (slot < 0 || slot >= hintDatas.Count || GameManager.instance is not { } game)
        {
            return;
        }

        var hint = hintDatas[slot];
        var owned = Owned(game.dataInGame, boosterType);
        var text = owned >= 1
            ? string.Format(CultureInfo.InvariantCulture, "x{0}", owned)
            : string.Format(CultureInfo.InvariantCulture, "{0}", hint.cost);
        if (hint.boosterText != null)
        {
            hint.boosterText.text = text;
        }

        if (hint.goldObj != null)
        {
            hint.goldObj.SetActive(owned < 1);
        }
    }

    /// <summary>Adds <paramref name="amount"/> (negative to consume) to the owned count, refreshes its label and saves.</summary>
    public void AddBooster(BoosterType boosterType, int amount)
    {
        if (GameManager.instance is not { } game)
        {
            return;
        }

        if (!game.dataInGame.AddBooster(boosterType, amount))
        {
            return;
        }

        UpdateBoosterText(boosterType);
        game.SaveData(false);
    }

    /// <summary>The letter-hint button: reveals the next letter; a booster is consumed only when one was revealed.</summary>
    public void OnEventBoosterWordHintTile()
    {
        if (!BuyIfNoneOwned(BoosterType.WORD_HINT_TILE))
        {
            return;
        }

        if (WordHintTileManager.instance is not { } grid || !grid.BoosterWordHintTile())
        {
            return;
        }

        Used(BoosterType.WORD_HINT_TILE);
    }

    /// <summary>The ball-hint button: marks the first unmarked ball of a cut word; consumed only when one was marked.</summary>
    public void OnEventBoosterWordBallSelected()
    {
        if (!BuyIfNoneOwned(BoosterType.WORD_BALL_SELECTED))
        {
            return;
        }

        if (WordBallManager.instance is not { } balls || !balls.HintWordBallSelected())
        {
            return;
        }

        Used(BoosterType.WORD_BALL_SELECTED);
    }

    /// <summary>The shuffle button: tosses the heap, always counts as used, and disables itself for 3 s.</summary>
    public void OnEventBoosterShuffle()
    {
        if (!BuyIfNoneOwned(BoosterType.SHUFFLE))
        {
            return;
        }

        WordBallManager.instance?.ShuffleBalls();
        if (buttonShuffle != null)
        {
            buttonShuffle.interactable = false;
            _enableShuffle ??= () =>
            {
                if (buttonShuffle != null)
                {
                    buttonShuffle.interactable = true;
                }
            };
            Timer.Schedule(this, ShuffleCooldown, _enableShuffle);
        }

        Used(BoosterType.SHUFFLE);
    }

    // With none owned, buys one when the gold allows (CanBuy pulses the gold display otherwise).
    private bool BuyIfNoneOwned(BoosterType boosterType)
    {
        if (GameManager.instance is not { } game)
        {
            return false;
        }

        if (Owned(game.dataInGame, boosterType) > 0)
        {
            return true;
        }

        var slot = Slot(boosterType);
        var cost = slot < hintDatas.Count ? hintDatas[slot].cost : 0;
        if (!game.CanBuy(cost))
        {
            return false;
        }

        AddBooster(boosterType, 1);
        game.UpdateGold(-cost, false);
        return true;
    }

    private void Used(BoosterType boosterType)
    {
        SoundManager.instance?.SoundPlayOneShot("hint_used");
        AddBooster(boosterType, -1);
    }

    private static int Owned(DataInGame data, BoosterType boosterType) => boosterType switch
    {
        BoosterType.WORD_HINT_TILE => data.boosterWordHintTile,
        BoosterType.WORD_BALL_SELECTED => data.boosterSelectedWordBall,
        BoosterType.SHUFFLE => data.boosterShuffle,
        _ => 0,
    };

    // The record of a kind is chosen by its position, not by the record's own boosterType.
    private static int Slot(BoosterType boosterType) => boosterType switch
    {
        BoosterType.WORD_HINT_TILE => 0,
        BoosterType.WORD_BALL_SELECTED => 1,
        BoosterType.SHUFFLE => 2,
        _ => -1,
    };
}
