using Letterheap.Platform;
using Letterheap.Platform.Audio;

namespace Letterheap.App.Scenes;

/// <summary>The sounds settings assets name, made in code when first asked for.</summary>
public static class AppSounds
{
    public const string LogoChime = "LogoChime";

    /// <summary>The clip of that name, or null for an unknown name.</summary>
    public static AudioClip? Get(string name) => name switch
    {
        // A soft bell around E5: long enough to ring under the logo, quiet enough not to startle.
        LogoChime => Synth.Chime(LogoChime, 659.25f, duration: 1.6f, amplitude: 0.3f),
        _ => null,
    };
}
