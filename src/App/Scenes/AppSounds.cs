using System.Collections.Concurrent;
using Letterheap.Platform;
using Letterheap.Platform.Audio;

namespace Letterheap.App.Scenes;

/// <summary>
/// The sounds settings assets name, made in code once per process when first asked for: the start-up settings check
/// and the game's engine resolve the same names, and clips are only read once made. Any thread.
/// </summary>
public static class AppSounds
{
    public const string LogoChime = "LogoChime";

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip?>> s_made = new(StringComparer.Ordinal);

    /// <summary>The clip of that name, or null for an unknown name.</summary>
    public static AudioClip? Get(string name) => s_made.GetOrAdd(name, static n => new Lazy<AudioClip?>(() => Make(n))).Value;

    private static AudioClip? Make(string name) => name switch
    {
        // A soft bell around E5: long enough to ring under the logo, quiet enough not to startle.
        LogoChime => Synth.Chime(LogoChime, 659.25f, duration: 1.6f, amplitude: 0.3f),
        _ => null,
    };
}
