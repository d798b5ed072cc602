using Letterheap.Platform;

namespace Zarvo.Engagement;

/// <summary>The screen switch of the rating dialogs: the current screen becomes the previous one and is hidden.</summary>
internal static class RateScreens
{
    public static void Change(ref GameObject? current, ref GameObject? previous, GameObject? screen)
    {
        previous = current;
        if (current != null)
        {
            current.SetActive(false);
        }

        if (screen != null)
        {
            screen.SetActive(true);
        }

        current = screen;
    }

    public static void Hide(GameObject? screen)
    {
        if (screen != null)
        {
            screen.SetActive(false);
        }
    }
}
