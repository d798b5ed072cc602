using Letterheap.Platform;
using Letterheap.Platform.UI;
using Zarvo.Core;

namespace Letterheap.App.Scenes;

/// <summary>
/// For labels shown before the localisation manager starts (the boot scene's update popup): when it first runs and
/// no manager is ready, puts the text of <see cref="key"/> in the settings' language, read straight from the file,
/// into the label; otherwise, or when the file lacks the key, the label keeps its text. Main thread.
/// </summary>
public sealed class EarlyLocalizedText : Behaviour
{
    public string key = string.Empty;

    protected override void Start()
    {
        if (LocalizationManager.instance is { isReady: true } || GetComponent<Text>() is not { } label ||
            ZarvoSettings.Load() is not { LoadLocalizationManager: true } settings)
        {
            return;
        }

        if (LocalizationManager.ReadTexts(settings.localizationFile, settings.localizationLanguage) is { } texts &&
            texts.TryGetValue(key, out var text))
        {
            label.text = text;
        }
    }
}
