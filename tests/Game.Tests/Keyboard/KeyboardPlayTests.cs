/*
 * Drives KeyboardPlay with simulated key presses on a headless board and reads the outcome from
 * three places: the typed letters, the focused ball and the game's own data. The constructor
 * builds and starts the board, and each test then types through Type or Press and checks found
 * words, selection or gold. The level's words overlap on purpose: CAT with CAR, and GO with GOT,
 * so that a typed prefix can fit several balls.
 */
using Letterheap.Game.Tests.Balls;
using Letterheap.Platform;

namespace Letterheap.Game.Tests.Keyboard;

public sealed class KeyboardPlayTests : IDisposable
{
    // Words of three letters stay whole: one ball each. TREE is cut into two or three pieces.
    private readonly BoardScene _scene = new(["Garden\nCAT\nCAR\nGO\nGOT\nTREE"], gold: 200);
    private readonly KeyboardPlay _keys;

    /// <summary>
    /// The buttons and the focus ring are assigned before the scene plays, and two seconds then run
    /// before a test sends its first key.
    /// </summary>
    public KeyboardPlayTests()
    {
        _keys = _scene.Box.gameObject.AddComponent<KeyboardPlay>();
        _keys.letterHintButton = _scene.HintButton;
        _keys.shuffleButton = _scene.ShuffleButton;
        _keys.focusRing = _scene.Box.gameObject.AddComponent<BallFocusRing>();
        _scene.Play();
        _scene.Host.RunFor(2.0);
    }

    public void Dispose() => _scene.Dispose();

    private LevelData Level => _scene.Game.currentLevelData!;

    private bool Found(string word) => Level.wordsInLevel.Single(w => w.word == word).completed;

    private void Press(KeyCode key) => _scene.Host.PressKey(key);

    /// <summary>
    /// Maps each letter to a key by its distance from A: T is 19 places on, giving KeyCode.T. Case
    /// does not matter, but characters outside A to Z would land on unrelated keys.
    /// </summary>
    private void Type(string letters)
    {
        foreach (var c in letters)
        {
            Press(KeyCode.A + (char.ToUpperInvariant(c) - 'A'));
        }
    }

    /// <summary>
    /// Needs exactly one ball in play with this text; Single throws otherwise.
    /// </summary>
    private WordBallObj Ball(string piece) => _scene.InPlay.Single(b => b.GetWord == piece);

    [Fact]
    public void The_last_letter_of_a_piece_taps_its_ball_and_the_word_is_found()
    {
        Type("CAT");

        Assert.True(Found("CAT"));
        Assert.False(Found("CAR"));
        Assert.Equal(string.Empty, _keys.Typed);
        Assert.Null(_keys.Focus);
    }

    [Fact]
    public void Tab_moves_the_ring_between_the_balls_the_letters_begin_and_Enter_taps_the_ringed_one()
    {
        // CA begins both CAT and CAR. Which ball is focused first is left open, so the test
        // compares references and later asks the balls for their words.
        Type("CA");
        var first = _keys.Focus;
        Assert.NotNull(first);
        var ring = _scene.Box.GetComponent<BallFocusRing>()!;
        Assert.Same(first, ring.Target);
        // The ring rides on the ball, so it moves and rolls with it.
        Assert.True(first!.transform.Find(BallFocusRing.ObjectName)!.gameObject.activeInHierarchy);

        Press(KeyCode.Tab);
        var second = _keys.Focus;
        Assert.NotSame(first, second);
        Assert.Same(second, ring.Target);
        Press(KeyCode.Tab);
        Assert.Same(first, _keys.Focus);

        // The ring is back on the first ball, so this third Tab moves it to the second, and Enter
        // must tap that one.
        Press(KeyCode.Tab);
        Press(KeyCode.Return);

        Assert.True(Found(second!.GetWord));
        Assert.False(Found(first.GetWord));
        Assert.Null(ring.Target);
    }

    [Fact]
    public void A_piece_that_begins_a_longer_one_waits_for_Enter_or_the_next_letter()
    {
        // GO is a whole piece, yet GOT begins with it too, so the last letter does not tap the
        // ball at once. The T then settles on GOT, and GO stays unfound.
        Type("GO");
        Assert.False(Found("GO"));
        Assert.Equal("GO", _keys.Typed);
        Assert.Equal("GO", _keys.Focus!.GetWord);

        Type("T");
        Assert.True(Found("GOT"));
        Assert.False(Found("GO"));

        Type("GO");
        Press(KeyCode.Return);
        Assert.True(Found("GO"));
    }

    [Fact]
    public void A_letter_no_free_piece_takes_is_ignored()
    {
        // No piece begins with CZ, so the Z is dropped and C is kept. The lone R fails the same
        // way, as nothing begins with CR; AR then completes CAR from the C still held.
        Type("CZ");

        Assert.Equal("C", _keys.Typed);
        Type("R");
        Assert.False(Found("CAR"));
        Assert.Equal("C", _keys.Typed);
        Type("AR");
        Assert.True(Found("CAR"));
    }

    [Fact]
    public void Backspace_takes_back_a_typed_letter_then_deselects_the_last_selected_ball()
    {
        var tree = _scene.PiecesOf(Level.wordsInLevel.FindIndex(w => w.word == "TREE"));
        var start = tree[0];
        // Another piece may begin the same way as the first; Enter settles it.
        Type(start.GetWord);
        // Letters still held mean that the piece was not tapped outright. Tab then walks the ring
        // until it reaches the wanted ball.
        if (!start.selected && _keys.Typed.Length > 0)
        {
            while (!ReferenceEquals(_keys.Focus, start))
            {
                Press(KeyCode.Tab);
            }
            Press(KeyCode.Return);
        }
        Assert.True(start.selected);
        Assert.Equal(start.GetWord, _scene.Game.selectedWord);

        // The C lies on top of the selected ball: the first Backspace removes just that letter,
        // and the next, with nothing typed, releases the ball.
        Type("C");
        Press(KeyCode.Backspace);
        Assert.Equal(string.Empty, _keys.Typed);
        Assert.True(start.selected);

        Press(KeyCode.Backspace);
        Assert.False(start.selected);
        Assert.Equal(string.Empty, _scene.Game.selectedWord);
    }

    [Fact]
    public void Space_presses_shuffle_and_H_the_letter_hint_when_no_piece_begins_with_H()
    {
        Press(KeyCode.Space);
        Assert.Equal(200 - BoardScene.ShuffleCost, _scene.Game.dataInGame.gold);

        // None of the level's words contains an H, so no piece can begin with one, however TREE is
        // cut.
        Press(KeyCode.H);
        Assert.Equal(200 - BoardScene.ShuffleCost - BoardScene.HintCost, _scene.Game.dataInGame.gold);
        Assert.Equal(string.Empty, _keys.Typed);
    }

    [Fact]
    public void Keys_do_nothing_while_something_lies_over_the_board()
    {
        // As the settings panel's outside catcher or an overlay of the framework would.
        var cover = new GameObject("Cover", typeof(RectTransform));
        cover.transform.SetParent(_scene.Canvas.transform, false);
        var rt = (RectTransform)cover.transform;
        // Anchors at both corners stretch the cover across the canvas, and one frame runs before
        // the keys are sent.
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        cover.AddComponent<Letterheap.Platform.UI.Image>();
        _scene.Host.Step();

        Type("CAT");
        Press(KeyCode.Space);

        Assert.False(Found("CAT"));
        Assert.Equal(string.Empty, _keys.Typed);
        Assert.Equal(200, _scene.Game.dataInGame.gold);

        cover.SetActive(false);
        // Nothing typed under the cover was kept, so the whole word has to be typed again.
        Type("CAT");
        Assert.True(Found("CAT"));
    }
}
