using System.Collections.Concurrent;
using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.Hosting;

namespace Letterheap.App.Scenes;

/// <summary>
/// The pictures settings assets and scenes name, drawn in code once per process when first asked for: the start-up
/// settings check and the game's engine resolve the same names, and drawing them again would only repeat the work.
/// Any thread.
/// </summary>
public static class AppArt
{
    public const string LogoBackground = "LogoBackground";
    public const string LogoCorporation = "LogoCorporation";
    public const string ToastPanel = "ToastPanel";

    /// <summary>The logo badge's size in pixels; the logo scene lays the badge out at this size.</summary>
    public static readonly Vector2 LogoCorporationSize = new(720, 260);

    /// <summary>The maker's colours: a warm badge on a soft evening sky.</summary>
    public static readonly Color BadgeColor = new(0.96f, 0.55f, 0.26f, 1f);
    public static readonly Color SkyLow = new(0.99f, 0.90f, 0.80f, 1f);
    public static readonly Color SkyHigh = new(0.74f, 0.80f, 0.96f, 1f);

    // Per engine, like the shared atlas pages the pictures are packed onto.
    private static readonly EngineLocal<ConcurrentDictionary<string, Lazy<Sprite?>>> s_drawn =
        new(static () => new ConcurrentDictionary<string, Lazy<Sprite?>>(StringComparer.Ordinal));

    /// <summary>The sprite of that name, or null for an unknown name.</summary>
    public static Sprite? Get(string name) => s_drawn.Value.GetOrAdd(name, static n => new Lazy<Sprite?>(() => Draw(n))).Value;

    private static Sprite? Draw(string name) => name switch
    {
        LogoBackground => SpriteFactory.Gradient(8, 256, SkyLow, SkyHigh, GradientDirection.Vertical),
        LogoCorporation => SpriteFactory.RoundedRect((int)LogoCorporationSize.x, (int)LogoCorporationSize.y, 72f, BadgeColor,
            10f, new Color(1f, 0.93f, 0.85f, 1f)),
        ToastPanel => SpriteFactory.RoundedRect(96, 96, 36f, Color.white),
        _ => WheelArt.Draw(name),
    };
}
