using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>The label that shows the letters selected so far, fading in and out. One component of the game scene; main thread.</summary>
public sealed class ShowWordSelected : SingletonComponent<ShowWordSelected>
{
    public const float FadeSeconds = 0.1f;

    /// <summary>The fade of the label.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>The label.</summary>
    public Text? selectedWord;

    /// <summary>Starts a level hidden: alpha 0, the label's object active.</summary>
    public void SetUp()
    {
        if (canvasGroup != null)
        {
            canvasGroup.alpha = 0f;
        }

        if (selectedWord != null)
        {
            selectedWord.gameObject.SetActive(true);
        }
    }

    /// <summary>Shows <paramref name="text"/>; fades in when it has letters and out when it is empty, over 0.1 s.</summary>
    public void ShowWord(string text)
    {
        text ??= string.Empty;
        if (selectedWord != null)
        {
            selectedWord.text = text;
        }

        Fade(text.Length > 0 ? 1f : 0f);
    }

    /// <summary>Fades the label out over 0.1 s.</summary>
    public void FadeOut() => Fade(0f);

    private void Fade(float to)
    {
        if (canvasGroup != null)
        {
            UIAnimation.Alpha(canvasGroup, to, FadeSeconds).Play();
        }
    }
}
