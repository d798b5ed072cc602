namespace Letterheap.Platform.Hosting;

/// <summary>What a host tells the engine about the application and where it keeps its files.</summary>
public sealed class EngineOptions
{
    public string ProductName { get; init; } = "Letterheap";
    public string CompanyName { get; init; } = "Letterheap";
    public string Version { get; init; } = "1.0.0";
    public string Identifier { get; init; } = "com.letterheap.game";
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.LinuxPlayer;

    /// <summary>The player's data folder (preferences, log, framework stores).</summary>
    public required string DataPath { get; init; }

    /// <summary>The folder holding Resources and StreamingAssets.</summary>
    public string ContentPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");

    public bool DevelopmentBuild { get; init; }

    /// <summary>Seed of the engine's random numbers; null for a random seed.</summary>
    public int? Seed { get; init; }

    /// <summary>Where log lines are echoed besides the log file; null for nowhere.</summary>
    public TextWriter? ConsoleLog { get; init; }

    /// <summary>Writes the log file in the data folder.</summary>
    public bool WriteLogFile { get; init; } = true;

    /// <summary>Opens an address; the default runs xdg-open with the address as its single argument.</summary>
    public Action<string>? OpenUrl { get; init; }

    /// <summary>
    /// Templates stand for their names only: asking for one gives an empty object of that name, without running its
    /// factory. For an engine that only reads the settings and content (the start's check), where building every
    /// dialog the settings name is most of the work.
    /// </summary>
    public bool TemplatesByNameOnly { get; init; }

    public string SystemLanguageName { get; init; } = System.Globalization.CultureInfo.CurrentUICulture.EnglishName;
}
