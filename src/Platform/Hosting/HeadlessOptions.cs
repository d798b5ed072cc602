namespace Letterheap.Platform.Hosting;

/// <summary>How a headless host starts.</summary>
public sealed class HeadlessOptions
{
    /// <summary>A data folder to use (and keep); null for a temporary one deleted on dispose.</summary>
    public string? DataPath { get; init; }
    public string? ContentPath { get; init; }
    public DateTime? StartUtc { get; init; }
    public TimeZoneInfo? LocalZone { get; init; }
    public double FrameSeconds { get; init; } = 1.0 / 60.0;
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;
    public float Dpi { get; init; } = 420f;
    public bool DevelopmentBuild { get; init; }
    public int? Seed { get; init; } = 1;
    public TextWriter? ConsoleLog { get; init; }
    public bool WriteLogFile { get; init; } = true;
    public string SystemLanguage { get; init; } = "en-US";

    /// <summary>
    /// Real seconds the host waits, before a frame, for the engine's background work (<see cref="Engine.Background"/>)
    /// before it logs what is stuck and runs the frame without it.
    /// </summary>
    public double BackgroundWaitSeconds { get; init; } = 10;

    /// <summary>Templates stand for their names only (see <see cref="EngineOptions.TemplatesByNameOnly"/>).</summary>
    public bool TemplatesByNameOnly { get; init; }
}
