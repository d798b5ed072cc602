using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Zarvo.Core;

/// <summary>Dresses a logo scene from the settings: both logo controllers show the same pictures and sound. Main thread.</summary>
internal static class LogoArt
{
    /// <summary>Gives each live target its asset: background and maker's logo (aspect kept), the logo sound.</summary>
    public static void Apply(ZarvoSettings s, Image? background, Image? logo, AudioSource? audio)
    {
        if (background)
        {
            background!.sprite = s.logoBackgroundSprite;
        }

        if (logo)
        {
            logo!.sprite = s.logoCorporationSprite;
            logo.preserveAspect = true;
        }

        if (audio)
        {
            audio!.clip = s.logoSoundClip;
        }
    }
}
