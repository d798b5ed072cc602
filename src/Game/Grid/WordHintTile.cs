using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>One letter tile of the word grid: hidden until its letter is hinted or its word is found. Main thread.</summary>
public sealed class WordHintTile : Behaviour
{
    /// <summary>The pulse of a hinted letter.</summary>
    public const float HintPulseScale = 1.35f;

    /// <summary>The letter label.</summary>
    public Text? wordText;

    /// <summary>The label's rectangle, pulsed on a hint.</summary>
    public RectTransform? rectText;

    /// <summary>The letter is shown.</summary>
    public bool Show => wordText != null && wordText.gameObject.activeSelf;

    /// <summary>The tile takes <paramref name="letter"/>, shown or hidden.</summary>
    public void SetUp(string letter, bool visible)
    {
        if (wordText != null)
        {
            wordText.text = letter ?? string.Empty;
        }

        VisibleWord(visible);
    }

    /// <summary>Shows or hides the letter.</summary>
    public void VisibleWord(bool visible)
    {
        if (wordText != null)
        {
            wordText.gameObject.SetActive(visible);
        }
    }

    /// <summary>Reveals the letter with a pulse to 1.35 times its size and back.</summary>
    public void ShowHintWord()
    {
        VisibleWord(true);
        if (rectText != null && GameManager.instance is { } game)
        {
            game.StartCoroutine(game.ScaleAnimation(rectText, HintPulseScale));
        }
    }
}
