namespace Letterheap.Platform;

/// <summary>
/// The devices <c>--device</c> can simulate. Sizes and densities are the devices' own; notches and safe areas are the
/// portrait insets their systems report (status-bar strip with the notch at the top, home indicator at the bottom).
/// </summary>
public static class DeviceProfiles
{
    /// <summary>The name of the profile that uses the real window size.</summary>
    public const string WindowName = "window";

    /// <summary>The profile used when none is named.</summary>
    public const string DefaultName = "phone";

    /// <summary>Every profile, in the order --help lists them.</summary>
    public static IReadOnlyList<DeviceProfile> All { get; } =
    [
        new("phone", "1080 x 1920 phone, 420 dpi, no notch (default)", 1080, 1920, 420f, null, []),
        new("iphone-x", "1125 x 2436 iPhone X class, 458 dpi, notch", 1125, 2436, 458f,
            Safe(1125, 2436, top: 132, bottom: 102), [TopNotch(1125, 2436, 627, 90)]),
        new("iphone-xr", "828 x 1792 iPhone XR class, 326 dpi, notch", 828, 1792, 326f,
            Safe(828, 1792, top: 96, bottom: 68), [TopNotch(828, 1792, 446, 64)]),
        new("iphone-xs-max", "1242 x 2688 iPhone XS Max class, 458 dpi, notch", 1242, 2688, 458f,
            Safe(1242, 2688, top: 132, bottom: 102), [TopNotch(1242, 2688, 627, 90)]),
        new("pixel-3-xl", "1440 x 2960 phone, 523 dpi, deep notch", 1440, 2960, 523f,
            Safe(1440, 2960, top: 171, bottom: 0), [TopNotch(1440, 2960, 640, 171)]),
        new("phone-tall", "1080 x 2340 phone, 409 dpi, drop notch", 1080, 2340, 409f,
            Safe(1080, 2340, top: 80, bottom: 0), [TopNotch(1080, 2340, 120, 80)]),
        new("tablet", "1200 x 1920 tablet, 224 dpi", 1200, 1920, 224f, null, []),
        new("ipad", "1536 x 2048 tablet, 264 dpi", 1536, 2048, 264f, null, []),
        new(WindowName, "the real window size, 96 dpi times the window's scale", 0, 0, 96f, null, []),
    ];

    /// <summary>The profile of that name (case-insensitive), or null.</summary>
    public static DeviceProfile? Find(string name)
    {
        foreach (var p in All)
        {
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return p;
            }
        }
        return null;
    }

    /// <summary>The profile used when no --device is given.</summary>
    public static DeviceProfile Default => Find(DefaultName)!;

    /// <summary>Applies a simulated device (not <see cref="WindowName"/>) to the engine's screen.</summary>
    public static void Apply(DeviceProfile profile, Hosting.ScreenState screen)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(screen);
        if (profile.IsWindow)
        {
            throw new ArgumentException("The window profile takes its size from the window", nameof(profile));
        }
        var cutouts = new Rect[profile.Cutouts.Count];
        for (var i = 0; i < cutouts.Length; i++)
        {
            cutouts[i] = profile.Cutouts[i];
        }
        screen.Set(profile.Width, profile.Height, profile.Dpi, profile.SafeArea, cutouts);
    }

    private static Rect Safe(int width, int height, int top, int bottom) => new(0, bottom, width, height - top - bottom);

    private static Rect TopNotch(int screenWidth, int screenHeight, int width, int height) =>
        new((screenWidth - width) / 2, screenHeight - height, width, height);
}
