using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Zarvo.Core;

/// <summary>
/// Puts the text of <see cref="key"/> and the language's font into the label on its object when it first runs
/// (Start). An empty key keeps the authored text and only takes the font. Main thread.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    public string key = string.Empty;

    protected override void Start()
    {
        var label = GetComponent<Text>();
        if (label == null)
        {
            return;
        }

        if (!string.IsNullOrEmpty(key))
        {
            label.text = LocalizationManager.GetLocalizedValue(key);
        }

        if (LocalizationManager.GetLocalizedFont() is { } font)
        {
            label.font = font;
        }
    }
}
