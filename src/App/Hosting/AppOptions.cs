namespace Letterheap.App.Hosting;

/// <summary>The command line, parsed: how and where the game runs.</summary>
public sealed record AppOptions
{
    public bool Help { get; init; }
    public bool Headless { get; init; }

    /// <summary>The player's data folder (preferences, log, stores).</summary>
    public required string DataDir { get; init; }

    public bool Development { get; init; }

    /// <summary>The device profile's name (<see cref="Platform.DeviceProfiles"/>).</summary>
    public string Device { get; init; } = Platform.DeviceProfiles.DefaultName;

    /// <summary>Seed of all the game's randomness; null for a random one.</summary>
    public int? Seed { get; init; }

    /// <summary>Seconds of real time (virtual time when headless) after which the run ends.</summary>
    public double? QuitAfterSeconds { get; init; }

    /// <summary>An automation script to run: a file, or "-" for standard input as a conversation.</summary>
    public string? Script { get; init; }

    /// <summary>
    /// Where the consent SDK places the player (eea, other) or how its updates fail (fail-3, fail-7, fail-1); null
    /// for the SDK's settings asset.
    /// </summary>
    public string? ConsentRegion { get; init; }

    /// <summary>
    /// How the stand-in advertising service misbehaves (start, fill, latency, load and display failures), read from
    /// the --ad-faults file; null keeps its usual behaviour.
    /// </summary>
    public Platform.Services.Mediation.MediationOptions? AdFaults { get; init; }

    /// <summary>Shows the window's built-in test picture.</summary>
    public bool Demo { get; init; }

    /// <summary>What the store update stand-in answers this run ("available", "none", "fail"); null: its file or none.</summary>
    public string? Update { get; init; }

    /// <summary>The language of this run (a code of the localisation file, or "base"); null: the setting's.</summary>
    public string? Language { get; init; }

    /// <summary>True when the script is read from standard input and answered on standard output.</summary>
    public bool IsConversation => Script == "-";
}
