using Letterheap.Game.PopUpFrameWork;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// Plays a level from the keyboard. Letters pick a ball whose piece begins with what has been typed (the focus ring
/// shows which; Tab moves it to the next such ball); the letter that spells a piece whole, or Enter, taps that ball as
/// the mouse would. Backspace takes back a typed letter, or with nothing typed deselects the last ball selected.
/// Space presses the shuffle button and H, when no free ball's piece begins with it, the letter-hint button, with their
/// prices and cool-downs. Works only while
/// the game screen shows with nothing over it; Escape stays the back key. Update, main thread.
/// </summary>
public sealed class KeyboardPlay : Behaviour
{
    /// <summary>The shuffle and letter-hint buttons the keys press.</summary>
    public Button? shuffleButton;
    public Button? letterHintButton;

    /// <summary>The ring that shows the ball the keyboard would pick.</summary>
    public BallFocusRing? focusRing;

    private readonly List<WordBallObj> _candidates = [];
    private readonly List<string> _pieces = [];
    private readonly System.Text.StringBuilder _typed = new();
    private WordBallObj? _focus;

    /// <summary>The letters typed toward the next piece.</summary>
    public string Typed => _typed.ToString();

    /// <summary>The ball Enter would pick, or null.</summary>
    public WordBallObj? Focus => _focus;

    protected override void Update()
    {
        // Most frames no key goes down: only the cheap checks run then, no raycast.
        if (!AnyKeyDown())
        {
            if (_typed.Length > 0 && !ScreenShows())
            {
                Clear();
            }
            else if (_focus != null && !IsFree(_focus))
            {
                // A selection changed by the mouse, a found word or a shuffle can take the focused ball away.
                Refresh();
            }
            return;
        }

        if (!IsPlaying())
        {
            if (_typed.Length > 0 || _focus != null)
            {
                Clear();
            }
            return;
        }

        if (_focus != null && !IsFree(_focus))
        {
            Refresh();
        }

        if (Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl) ||
            Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt))
        {
            return;
        }

        for (var k = KeyCode.A; k <= KeyCode.Z; k++)
        {
            if (Input.GetKeyDown(k))
            {
                TypeLetter((char)('A' + (k - KeyCode.A)));
            }
        }

        if (_typed.Length > 0 && Input.GetKeyDown(KeyCode.Tab))
        {
            NextCandidate();
        }
        else if (_typed.Length > 0 && Input.GetKeyDown(KeyCode.Return))
        {
            Pick();
        }
        else if (Input.GetKeyDown(KeyCode.Backspace))
        {
            Backspace();
        }
        else if (Input.GetKeyDown(KeyCode.Space))
        {
            Press(shuffleButton);
        }

        KeepNavigationAway();
    }

    private static bool AnyKeyDown()
    {
        for (var k = KeyCode.A; k <= KeyCode.Z; k++)
        {
            if (Input.GetKeyDown(k))
            {
                return true;
            }
        }
        return Input.GetKeyDown(KeyCode.Tab) || Input.GetKeyDown(KeyCode.Return) ||
               Input.GetKeyDown(KeyCode.Backspace) || Input.GetKeyDown(KeyCode.Space);
    }

    protected override void OnDisable() => Clear();

    /// <summary>Adds a letter when some free ball's piece begins with the letters so far and it; otherwise ignores it.</summary>
    public void TypeLetter(char letter)
    {
        _typed.Append(letter);
        if (_typed.Length == 1 && (letter is 'H' or 'h') && !Refresh())
        {
            // H is the hint key whenever it cannot start a piece (no free ball's piece begins with it).
            _typed.Clear();
            Refresh();
            Press(letterHintButton);
            return;
        }

        if (!Refresh())
        {
            _typed.Length--;
            Refresh();
            SoundManager.instance?.SoundPlayOneShot("word_wrong");
            return;
        }

        if (PieceTyping.IsComplete(_pieces, Typed))
        {
            Pick();
        }
    }

    private void NextCandidate()
    {
        if (_candidates.Count == 0)
        {
            return;
        }
        var at = _focus is null ? -1 : _candidates.IndexOf(_focus);
        SetFocus(_candidates[(at + 1) % _candidates.Count]);
    }

    // Taps the focused ball, as the mouse does, and starts the next piece.
    private void Pick()
    {
        var ball = _focus;
        _typed.Clear();
        SetFocus(null);
        _candidates.Clear();
        if (ball != null && IsFree(ball))
        {
            ball.OnEventClicked();
        }
    }

    private void Backspace()
    {
        if (_typed.Length > 0)
        {
            _typed.Length--;
            Refresh();
            return;
        }

        var last = GameManager.instance?.Selection.Last;
        if (last != null && !last.isDestroy && last.selected)
        {
            last.OnEventClicked();
        }
    }

    // The free balls whose pieces begin with the typed letters: those spelled whole first, then from left to right.
    // False when there is none.
    private bool Refresh()
    {
        _candidates.Clear();
        _pieces.Clear();
        var typed = Typed;
        var balls = WordBallManager.Instance;
        if (balls is not null && typed.Length > 0)
        {
            foreach (var ball in balls.wordBallObjsInGame)
            {
                if (IsFree(ball) && PieceTyping.Begins(ball.GetWord, typed))
                {
                    _candidates.Add(ball);
                    _pieces.Add(ball.GetWord);
                }
            }
            _candidates.Sort((a, b) =>
            {
                var spelledA = PieceTyping.Spells(a.GetWord, typed);
                var spelledB = PieceTyping.Spells(b.GetWord, typed);
                return spelledA != spelledB ? (spelledA ? -1 : 1) : a.transform.position.x.CompareTo(b.transform.position.x);
            });
        }

        if (_candidates.Count == 0)
        {
            SetFocus(null);
            return false;
        }
        SetFocus(_focus != null && _candidates.Contains(_focus) && PieceTyping.Spells(_focus.GetWord, typed) ==
            PieceTyping.Spells(_candidates[0].GetWord, typed) ? _focus : _candidates[0]);
        return true;
    }

    private void SetFocus(WordBallObj? ball)
    {
        _focus = ball;
        if (focusRing != null)
        {
            focusRing.Show(ball);
        }
    }

    private void Clear()
    {
        _typed.Clear();
        _candidates.Clear();
        SetFocus(null);
        KeepNavigationAway();
    }

    // While a piece is typed, Tab and Enter belong to it, not to the buttons.
    private void KeepNavigationAway()
    {
        if (EventSystem.current is { } events)
        {
            events.keyboard.Suspended = _typed.Length > 0;
        }
    }

    private static bool IsFree(WordBallObj ball) =>
        ball && ball.gameObject.activeInHierarchy && !ball.isDestroy && !ball.selected;

    private static void Press(Button? button)
    {
        if (button != null && button.IsActive() && button.IsInteractable())
        {
            button.OnPointerClick(new PointerEventData(EventSystem.current) { button = PointerEventData.InputButton.Left });
        }
    }

    // The game screen is up (a board without screens is all there is) with no popup of the game's over it.
    private static bool ScreenShows()
    {
        var screens = ScreenObjManager.instance;
        if (screens is not null && (screens.isAnimating || screens.CurrentScreenId != GameManager.GameScreenId))
        {
            return false;
        }
        return PopupManager.instance is not { HasActivePopup: true };
    }

    // The screen shows and nothing else (the settings panel, a framework overlay) lies over its buttons.
    private bool IsPlaying() =>
        ScreenShows() && (letterHintButton == null || KeyboardNavigation.IsTopmostAt(letterHintButton.gameObject));
}
