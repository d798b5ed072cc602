/*
 * Taps the booster buttons on a board with 100 gold and checks what is paid, what is used up and
 * what the player sees. A tap uses an owned booster first and buys one with gold only when none is
 * owned; if it can do nothing, stock and gold stay as they are. The constructor starts the level
 * and lets the balls settle, so motion and sound in a test come from the booster.
 */
using Letterheap.Game.Tests.Balls;

namespace Letterheap.Game.Tests.Grid;

public sealed class BoosterTests : IDisposable
{
    private readonly BoardScene _scene;

    public BoosterTests()
    {
        _scene = new BoardScene(["Garden\nCAT\nTREE\nROSE"], gold: 100);

        // Only the boosters' own sound is listened for here.
        _scene.Sounds.soundClipInfors.RemoveAll(c => c.id == "ball_drop");
        _scene.Play();
        _scene.Host.RunFor(2.0);
    }

    private DataInGame Data => _scene.Game.dataInGame;

    /// <summary>
    /// Shuffle is the third entry of the booster list; the label and price tag checks depend on
    /// that order.
    /// </summary>
    private HintData Shuffle => _scene.Boosters.hintDatas[2];

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Labels_show_the_owned_count_or_the_price_with_its_tag()
    {
        Assert.Equal("60", Shuffle.boosterText!.text);
        Assert.True(Shuffle.goldObj!.activeSelf);

        _scene.Boosters.AddBooster(BoosterType.SHUFFLE, 2);

        Assert.Equal("x2", Shuffle.boosterText.text);
        Assert.False(Shuffle.goldObj.activeSelf);
        Assert.Equal(2, Data.boosterShuffle);
        Assert.Contains("\"boosterShuffle\":2", Letterheap.Platform.PlayerPrefs.GetString("Data"), StringComparison.Ordinal);
    }

    [Fact]
    public void An_owned_shuffle_is_used_without_gold_the_button_rests_three_seconds_and_then_a_shuffle_is_bought()
    {
        _scene.Boosters.AddBooster(BoosterType.SHUFFLE, 1);

        // The owned one goes first, so the gold stays at 100, and with none left the label shows
        // the price again.
        _scene.Tap(_scene.ShuffleButton);
        Assert.Equal(100, Data.gold);
        Assert.Equal(0, Data.boosterShuffle);
        Assert.False(_scene.ShuffleButton.interactable);
        Assert.True(_scene.Sounds.soundSource!.isPlaying);
        Assert.Equal("60", Shuffle.boosterText!.text);
        _scene.Host.RunFor(0.1);
        // An average over the heap, since single balls may be slowed by the others around them.
        Assert.True(_scene.InPlay.Average(b => b.rigidbody!.velocity.y) > 3f, "the heap was not tossed");

        _scene.Host.RunFor(1.0);
        // 1.1 s after the first shuffle the button is still resting, so this tap must cost
        // nothing.
        _scene.Tap(_scene.ShuffleButton);
        Assert.Equal(100, Data.gold);
        Assert.Equal(0, Data.boosterShuffle);

        // Brings the total to 3.1 s, just past the three-second rest.
        _scene.Host.RunFor(2.0);
        Assert.True(_scene.ShuffleButton.interactable);
        _scene.Tap(_scene.ShuffleButton);
        Assert.Equal(100 - BoardScene.ShuffleCost, Data.gold);
        // A bought shuffle is used in the same tap and never shows up in the stock.
        Assert.Equal(0, Data.boosterShuffle);
        Assert.False(_scene.ShuffleButton.interactable);
    }

    [Fact]
    public void With_no_word_to_hint_an_owned_letter_hint_is_kept_and_no_sound_plays()
    {
        foreach (var entry in _scene.Game.currentLevelData!.wordsInLevel)
        {
            // As many letters shown as the word has means that it cannot take another hint.
            entry.hintShow = entry.word.Length;
        }

        _scene.Boosters.AddBooster(BoosterType.WORD_HINT_TILE, 1);

        _scene.Tap(_scene.HintButton);

        Assert.Equal(1, Data.boosterWordHintTile);
        Assert.Equal(100, Data.gold);
        Assert.False(_scene.Sounds.soundSource!.isPlaying);
    }

    [Fact]
    public void With_none_owned_a_hint_is_bought_and_used_and_without_the_gold_nothing_happens()
    {
        _scene.Tap(_scene.HintButton);
        Assert.Equal(100 - BoardScene.HintCost, Data.gold);
        Assert.Equal(0, Data.boosterWordHintTile);
        Assert.Equal(1, _scene.Game.currentLevelData!.wordsInLevel.Sum(w => w.hintShow));

        _scene.Tap(_scene.BallHintButton);
        Assert.Equal(100 - BoardScene.HintCost - BoardScene.BallHintCost, Data.gold);
        Assert.Single(_scene.InPlay, b => b.isShowHint);

        // The first two hints cost 90 together. The 10 left does not pay for a third, so neither
        // the gold nor the number of shown letters changes.
        _scene.Tap(_scene.HintButton);
        Assert.Equal(10, Data.gold);
        Assert.Equal(0, Data.boosterWordHintTile);
        Assert.Equal(1, _scene.Game.currentLevelData.wordsInLevel.Sum(w => w.hintShow));
    }
}
