using Letterheap.Platform;
using Letterheap.Platform.UI;
using Zarvo.Core;

namespace Letterheap.Game.Tests;

/// <summary>The framework's toast with its message label, as the game's answers to the player reach it.</summary>
internal static class ToastForTest
{
    /// <summary>Builds the toast; its label is what the last shown toast says.</summary>
    public static Text Build()
    {
        var root = new GameObject("Toast", typeof(RectTransform));
        root.SetActive(false);
        var box = new GameObject("Message", typeof(RectTransform));
        box.transform.SetParent(root.transform, false);
        var label = new GameObject("Text", typeof(RectTransform), typeof(Text)).GetComponent<Text>()!;
        label.transform.SetParent(box.transform, false);
        var toast = root.AddComponent<ZarvoToast>();
        toast.textContainer = label;
        root.SetActive(true);
        return label;
    }
}
