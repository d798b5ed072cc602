using Letterheap.Platform;
using Zarvo.Core;

namespace Letterheap.Game;

/// <summary>
/// Short answers to the player through the framework's toast (a bonus word found, no video to show). Without a toast
/// in the run the answer only reaches the log. Main thread.
/// </summary>
public static class GameToast
{
    /// <summary>How long a game toast stays (game seconds) before it fades.</summary>
    public const float Seconds = 2f;

    public static void Show(string text)
    {
        Debug.Log("Toast: " + text);
        ZarvoToast.instance?.ShowMessage(text, Seconds);
    }
}
