namespace Letterheap.App.Tests;

/// <summary>
/// What one device's run of the player's flow reached; <see cref="Failure"/> says where it broke, if it did.
/// <see cref="DataDir"/> is the run's data folder (its Player.log).
/// </summary>
internal sealed record FlowRun(string Device, DeviceFrame? Frame, List<FlowStep> Steps, string? Failure, int? ExitCode, TimeSpan Took, string DataDir = "");
