using Letterheap.Platform;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests;

/// <summary>
/// A manager whose set-up takes <see cref="seconds"/> of host time (forever when infinite) before it answers
/// <see cref="answer"/>; <see cref="outside"/> says whether it waits on an outside service.
/// </summary>
public sealed class SlowManager : RestrictedBehaviour
{
    public double seconds;
    public bool answer = true;
    public bool outside;

    public override bool WaitsOnOutsideService => outside;

    public override async Task<bool> Initialize(ZarvoSettings settings)
    {
        RecordingManager.Created.Add(name);
        if (double.IsPositiveInfinity(seconds))
        {
            await new TaskCompletionSource().Task;
        }

        await Awaitable.WaitForSecondsRealtimeAsync((float)seconds);
        return answer;
    }
}
