namespace Letterheap.Game;

/// <summary>
/// The kinds of picture a theme can be drawn as, and how a theme's kind is chosen: its own "scene" when it names one,
/// else the first kind whose keywords its name holds, else one by its position, so any list of themes gets pictures.
/// </summary>
public static class SceneKinds
{
    public const string Sunrise = "sunrise";
    public const string Ocean = "ocean";
    public const string Meadow = "meadow";
    public const string Dusk = "dusk";
    public const string Desert = "desert";
    public const string ForestNight = "forest-night";
    public const string Blossom = "blossom";
    public const string Aurora = "aurora";
    public const string Autumn = "autumn";
    public const string NightSky = "night-sky";
    public const string Candy = "candy";
    public const string Snow = "snow";
    public const string Mountain = "mountain";
    public const string City = "city";
    public const string Underwater = "underwater";
    public const string Space = "space";

    /// <summary>Every kind, in the order a theme without a name match takes them by position.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Sunrise, Ocean, Meadow, Dusk, Desert, ForestNight, Blossom, Aurora,
        Autumn, NightSky, Candy, Snow, Mountain, City, Underwater, Space,
    ];

    // Looked at in this order: the more particular words first ("deep sea" is under water, "forest" beats "night").
    private static readonly (string Kind, string[] Words)[] s_keywords =
    [
        (Underwater, ["underwater", "under water", "reef", "coral", "deep", "abyss", "lagoon"]),
        (Space, ["space", "galaxy", "cosmic", "nebula", "planet", "orbit", "comet", "moon"]),
        (Aurora, ["aurora", "northern", "polar light"]),
        (ForestNight, ["forest", "wood", "pine", "jungle"]),
        (City, ["city", "town", "urban", "neon", "skyline", "street", "metro"]),
        (Snow, ["snow", "winter", "ice", "frost", "glacier", "arctic"]),
        (Mountain, ["mountain", "peak", "alpine", "summit", "canyon", "valley", "cliff"]),
        (Desert, ["desert", "sand", "dune", "sahara", "oasis"]),
        (Blossom, ["blossom", "cherry", "sakura", "flower", "petal", "rose", "spring"]),
        (Autumn, ["autumn", "fall", "leaves", "harvest", "maple", "pumpkin"]),
        (Candy, ["candy", "sweet", "sugar", "pop", "bubblegum", "lollipop", "cotton"]),
        (Meadow, ["meadow", "mint", "grass", "field", "garden", "green", "lime"]),
        (Ocean, ["ocean", "sea", "wave", "breeze", "beach", "coast", "tide", "island"]),
        (NightSky, ["night", "midnight", "star", "dream"]),
        (Dusk, ["dusk", "twilight", "evening", "sunset", "lavender", "violet", "plum"]),
        (Sunrise, ["sunrise", "sun", "dawn", "morning", "gold", "peach"]),
    ];

    /// <summary>True when <paramref name="kind"/> is one of <see cref="All"/>.</summary>
    public static bool IsKnown(string? kind) => kind is not null && All.Contains(kind, StringComparer.Ordinal);

    /// <summary>The kind <paramref name="theme"/> is drawn as.</summary>
    public static string Of(ThemeData theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        var own = theme.scene?.Trim().ToLowerInvariant();
        if (IsKnown(own))
        {
            return own!;
        }

        var name = theme.themeName?.ToLowerInvariant() ?? string.Empty;
        foreach (var (kind, words) in s_keywords)
        {
            foreach (var word in words)
            {
                if (name.Contains(word, StringComparison.Ordinal))
                {
                    return kind;
                }
            }
        }

        var count = All.Count;
        return All[((theme.position % count) + count) % count];
    }
}
