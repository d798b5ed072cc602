using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Desktop;

/// <summary>How the window starts: the engine's options, the simulated device and the hooks of the App.</summary>
public sealed class DesktopHostOptions
{
    public required EngineOptions Engine { get; init; }

    /// <summary>Registers scenes and templates; called right after the engine is created, before the first scene loads.</summary>
    public required Action<Engine> Configure { get; init; }

    /// <summary>The simulated screen, or the window profile for the window's own size.</summary>
    public DeviceProfile Device { get; init; } = DeviceProfiles.Default;

    /// <summary>The window's first client size in pixels (portrait by default).</summary>
    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    public string Title { get; init; } = "Letterheap";

    /// <summary>Real seconds after which the window closes by itself; null to run until closed.</summary>
    public double? QuitAfterSeconds { get; init; }

    /// <summary>The mixer the window plays; null for no sound.</summary>
    public IAudioSampleSource? Audio { get; init; }

    /// <summary>Draws a built-in test picture when no system paints the frame.</summary>
    public bool Demo { get; init; }
}
