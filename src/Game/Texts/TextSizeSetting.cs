using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// The player's text size, normal or large, kept in the preference store under <see cref="PrefKey"/> (1 for large)
/// and applied to every label through <see cref="TextScale"/>. Main thread.
/// </summary>
public static class TextSizeSetting
{
    /// <summary>The preference key; absent or 0 is normal.</summary>
    public const string PrefKey = "SettingPopup::textSize";

    /// <summary>How much larger large text is.</summary>
    public const float LargeScale = 1.25f;

    /// <summary>Whether the stored choice is large.</summary>
    public static bool IsLarge => PlayerPrefs.GetInt(PrefKey, 0) == 1;

    /// <summary>Applies the stored choice (an unknown stored value counts as normal).</summary>
    public static void Apply() => TextScale.Current = IsLarge ? LargeScale : 1f;

    /// <summary>Switches between normal and large, stores the choice and applies it.</summary>
    public static void Toggle()
    {
        PlayerPrefs.SetInt(PrefKey, IsLarge ? 0 : 1);
        Apply();
    }

    /// <summary>The caption of the settings button for the current choice.</summary>
    public static string Caption => IsLarge ? GameTexts.TextSizeLarge.Text : GameTexts.TextSizeNormal.Text;
}
