namespace Letterheap.Platform.Services.Consent;

/// <summary>Test settings of a consent request: a forced geography and the devices it applies to.</summary>
public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; init; } = DebugGeography.Disabled;

    public IReadOnlyList<string> TestDeviceHashedIds { get; init; } = [];
}
