namespace Letterheap.Platform.Services.Mediation;

/// <summary>
/// The time source of the SDK's simulated latencies (initialisation, loads, refreshes, watch times). The default,
/// <see cref="HostClockScheduler"/>, runs on the host clock, so a headless test runs time forward instead of waiting.
/// </summary>
public interface ISdkScheduler
{
    /// <summary>Seconds on the scheduler's clock.</summary>
    double Now { get; }

    /// <summary>Runs <paramref name="work"/> once, when <paramref name="delaySeconds"/> have passed. Callable from any thread.</summary>
    void Schedule(double delaySeconds, Action work);
}
